using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Tests.Game;

/// <summary>A fresh preference file, a 1080 × 1920 view and a seeded random source for every test.</summary>
public abstract class GameTest : EngineTest
{
    protected readonly string prefsPath = Path.Combine(Path.GetTempPath(), $"skiplight-test-{Guid.NewGuid():N}.prefs");

    protected GameTest()
    {
        PlayerPrefs.Open(prefsPath);
        Screen.width = 1080;
        Screen.height = 1920;
        RandomSource.Seed(1234);
    }

    /// <summary>Whether the store's file exists once the saves handed to the writer are done.</summary>
    protected bool SavedToDisk()
    {
        Xunit.Assert.True(PlayerPrefs.WaitForSaves());
        return File.Exists(prefsPath);
    }

    /// <summary>
    /// Loads the game scene and agrees on the consent screen, which stays up here because the
    /// host's dialog is missing: its presses would never reach the game.
    /// </summary>
    protected static void LoadGame()
    {
        LoadScene(GameScene.Build);
        Objects.FindObjectOfType<PrivacyButtonController>()?.Agree();
    }

    protected static GameManager Manager() => Objects.FindObjectOfType<GameManager>()!;

    /// <summary>1-based step number of a platform from its position on the staircase.</summary>
    protected static int StepOf(PlatformLogic p) =>
        (int)MathF.Round((p.transform.position.X - GameScene.StaircaseOrigin.X) / 3.4f);

    protected static void Tap(float x)
    {
        Input.QueueTap(new Vector2(x, 960f));
        Frames(2);
    }

    public override void Dispose()
    {
        base.Dispose();
        File.Delete(prefsPath);
    }
}
