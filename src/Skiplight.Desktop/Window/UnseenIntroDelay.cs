using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The camera's intro holds its close-up back for a fifth of a real second after the scene
/// opens; shown, those frames are the wide view that then pops to the close-up. They are played
/// unseen instead, in fixed steps as fast as they compute, right after each scene load, so the
/// first frame on screen is already the close-up the intro zooms out of.
/// </summary>
public static class UnseenIntroDelay
{
    public const float Step = 1f / 60f;

    /// <summary>Half a second: a scene whose intro never starts is shown after that anyway.</summary>
    public const int MaxFrames = 30;

    private static bool _sceneLoaded;

    /// <summary>Starts watching for scene loads (the first one included).</summary>
    public static void Watch()
    {
        SceneManager.sceneLoaded -= OnLoaded;
        SceneManager.sceneLoaded += OnLoaded;
    }

    private static void OnLoaded(Scene scene) => _sceneLoaded = true;

    private static readonly Func<bool> StepOnce = static () =>
    {
        Engine.Step(Step);
        return true;
    };

    /// <summary>After a frame's step: if a scene was loaded, plays its intro delay unseen. Returns the frames played.</summary>
    public static int PlayIfLoaded() => PlayIfLoaded(StepOnce);

    /// <summary>The same, each step taken by <paramref name="step"/>, which says false when no more can be.</summary>
    public static int PlayIfLoaded(Func<bool> step)
    {
        if (!_sceneLoaded) return 0;
        _sceneLoaded = false;
        int frames = 0;
        while (frames < MaxFrames && !Application.quitRequested)
        {
            var camera = SceneManager.FindObjectOfType<MainCameraManager>();
            if (camera == null || camera.introZoomStarted || !step()) break;
            frames++;
        }
        return frames;
    }
}
