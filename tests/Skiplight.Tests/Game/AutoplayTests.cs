using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

public class AutoplayTests : PlayTest
{
    public override void Dispose()
    {
        AutoplayBot.Stop();
        RunSummary.End();
        base.Dispose();
    }

    private static void Play(int frames)
    {
        for (int i = 0; i < frames && !Application.quitRequested; i++)
        {
            RunSummary.FrameStarted(Frame);
            AutoplayBot.Tick(Frame);
            RunSummary.StepStarted();
            Engine.Step(Frame);
            RunSummary.StepEnded();
            RunSummary.FrameEnded();
        }
    }

    [Fact]
    public void TheBotPlaysThroughTapsAndTheSummaryCountsTheRun()
    {
        LoadGame();
        AutoplayBot.Start(mistakes: 0f, seed: 3);
        RunSummary.Begin();
        Play(1800);

        Assert.InRange(RunSummary.jumps, 40, 200);
        Assert.Equal(Count("jumpStarted"), RunSummary.jumps);
        Assert.InRange(RunSummary.landings, RunSummary.jumps - 1, RunSummary.jumps);   // the last may be in the air
        Assert.Equal(0, RunSummary.deaths);
        Assert.Equal(Manager().GetPoint(), RunSummary.best);
        Assert.Equal(1800, RunSummary.frames);
        string json = RunSummary.ToJson();
        foreach (var key in new[] { "frames", "taps", "jumps", "landings", "deaths", "best", "diamonds", "continues", "restarts", "masksBought", "mask", "updateMicrosPerFrame",
                     "wholeFrameMicros", "wholeFrameMicrosP99", "realTimeMultiple", "allocatedBytesPerFrame", "sceneLoads", "allocatedBytesPerSceneLoad",
                     "allocatedBytesBetweenRuns", "gen0Collections", "forcedCollections", "longestStepMicros" })
            Assert.Contains("\"" + key + "\":", json);
    }

    [Fact]
    public void AtEachGameOverTheBotContinuesWhileItCanPayThenRestartsThroughThePanel()
    {
        PlayerPrefs.SetInt("LIFE", 2);
        PlayerPrefs.SetInt("DIAMOND", 100);
        // every mask owned: nothing to buy or save for, the diamonds pay a continue
        foreach (var entry in MaskCatalog.entries) PlayerPrefs.SetInt(entry.iconName, 1);
        // without the host's dialog the consent screen comes back with every scene: agree each time
        SceneManager.sceneLoaded += _ => Objects.FindObjectOfType<PrivacyButtonController>()?.Agree();
        LoadGame();
        AutoplayBot.Start(mistakes: 1f, seed: 3);   // every tap the wrong side: every run is short
        RunSummary.Begin();
        Play(60 * 40);

        // two lives, one paid continue, then restarts, each through a press on the drawn button
        Assert.False(Application.quitRequested);
        Assert.Equal(3, RunSummary.continues);
        Assert.InRange(RunSummary.restarts, 2, 20);
        Assert.InRange(RunSummary.deaths, RunSummary.continues + RunSummary.restarts, RunSummary.continues + RunSummary.restarts + 1);
        Assert.Equal(RunSummary.continues + RunSummary.restarts, AutoplayBot.presses);
        Assert.Equal(0, Manager().GetLife());
        Assert.Equal(AutoplayBot.taps, AutoplayBot.wrongTaps);
        Assert.Contains("\"continues\":3,", RunSummary.ToJson());
        Assert.Contains("\"restarts\":", RunSummary.ToJson());
    }

    [Fact]
    public void ANegativeStoredDiamondCountIsNotCountedAsDiamondsCollected()
    {
        // the game reads a negative count as 0 and repairs it; the summary must not count the repair
        PlayerPrefs.SetInt("DIAMOND", -50);
        LoadGame();
        AutoplayBot.Start(mistakes: 0f, seed: 3);
        RunSummary.Begin();
        Play(1800);

        int stored = PlayerPrefs.GetInt("DIAMOND", 0);
        Assert.InRange(stored, 0, 40);
        Assert.Equal(stored, RunSummary.diamonds);
    }
}
