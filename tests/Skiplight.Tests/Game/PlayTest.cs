/*
 * Gives play tests the loaded game scene, a recording audio backend and a log of what the game
 * raised and when. The constructor hooks handlers onto the game's static events, each of which
 * goes through Note into the moments list, and Dispose takes them off again. Tests then load the
 * scene, step frames, and ask Count and FrameOf about the log. Platform rules such as
 * EveryStepAPlatform must be set before loading.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Tests.Game;

/// <summary>The game scene with its player, wall and camera; records the game's moments by frame.</summary>
public abstract class PlayTest : GameTest
{
    protected readonly RecordingAudioBackend audio = new();

    /// <summary>(moment, frame) in the order raised.</summary>
    protected readonly List<(string what, long frame)> moments = new();

    /// <summary>
    /// The delegates are kept because unsubscribing needs the same instances; a lambda written
    /// again in Dispose would remove nothing.
    /// </summary>
    private readonly GameManager._GameStart _start;
    private readonly GameManager._GameOverStart _overStart;
    private readonly GameManager._GameOverEnd _overEnd;
    private readonly GameManager._SetPoint _point;
    private readonly PlayerManager.PlayerJumpStart _jumpStart;
    private readonly PlayerManager.PlayerJumpEnd _jumpEnd;

    protected PlayTest()
    {
        AudioSystem.backend = audio;
        _start = () => Note("start");
        _overStart = () => Note("overStarted");
        _overEnd = () => Note("overEnded");
        _point = p => Note("point " + p);
        _jumpStart = () => Note("jumpStarted");
        _jumpEnd = () => Note("jumpEnded");
        GameManager.OnGameStart += _start;
        GameManager.OnGameOverStarted += _overStart;
        GameManager.OnGameOverEnded += _overEnd;
        GameManager.OnSetPoint += _point;
        PlayerManager.OnPlayerJumpStarted += _jumpStart;
        PlayerManager.OnPlayerJumpEnded += _jumpEnd;
    }

    /// <summary>
    /// The events are static and outlive the test, so a handler left on would go on recording for a
    /// finished one.
    /// </summary>
    public override void Dispose()
    {
        GameManager.OnGameStart -= _start;
        GameManager.OnGameOverStarted -= _overStart;
        GameManager.OnGameOverEnded -= _overEnd;
        GameManager.OnSetPoint -= _point;
        PlayerManager.OnPlayerJumpStarted -= _jumpStart;
        PlayerManager.OnPlayerJumpEnded -= _jumpEnd;
        base.Dispose();
    }

    private void Note(string what) => moments.Add((what, Time.frameCount));

    /// <summary>
    /// Matches the whole text. Score moments carry their value, as in "point 3", so they need a
    /// prefix match instead.
    /// </summary>
    protected int Count(string what) => moments.Count(m => m.what == what);

    /// <summary>
    /// Gives the first occurrence and throws if the moment was never raised.
    /// </summary>
    protected long FrameOf(string what) => moments.First(m => m.what == what).frame;

    protected static PlayerManager Player() => Objects.FindObjectOfType<PlayerManager>()!;
    protected static ContinuousMove Wall() => Objects.FindObjectOfType<ContinuousMove>()!;
    protected static MainCameraManager CameraManager() => Objects.FindObjectOfType<MainCameraManager>()!;
    protected static Camera Cam() => Camera.main!;

    /// <summary>Every step gets a platform and none a diamond.</summary>
    protected static void EveryStepAPlatform() => GameManager.randomRange = (min, max) => max == 5 ? 1 : min;

    /// <summary>Loads the game scene and lets the camera's intro zoom finish.</summary>
    protected static void LoadAndSettle()
    {
        LoadGame();
        Frames(80);
    }

    /// <summary>A tap on the left (small jump) or right half, then the whole jump.</summary>
    protected static void Jump(bool small)
    {
        Input.QueueTap(rightHalf: !small);
        // Twelve frames cover the jump and its landing, so the next tap is not dropped as one made
        // mid-jump.
        Frames(12);
    }

    /// <summary>
    /// Null when no active platform stands there. The tolerance of 0.01 is far below the 3.4
    /// between steps, so a neighbour cannot match.
    /// </summary>
    protected static PlatformLogic? PlatformAt(float x) =>
        Manager().obstacleRectanglePrefabList.FirstOrDefault(p => p.gameObject.activeInHierarchy && MathF.Abs(p.transform.position.X - x) < 0.01f);

    protected static Vector3 StepAhead(Vector3 from, int steps) => from + new Vector3(3.4f * steps, 2f * steps, 0f);
}
