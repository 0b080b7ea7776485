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
        foreach (var key in new[] { "frames", "taps", "jumps", "landings", "deaths", "best", "diamonds", "updateMicrosPerFrame",
                     "wholeFrameMicros", "wholeFrameMicrosP99", "realTimeMultiple", "allocatedBytesPerFrame", "gen0Collections" })
            Assert.Contains("\"" + key + "\":", json);
    }

    [Fact]
    public void WrongTapsEndTheRunAndTheGameOverEndsThePlay()
    {
        LoadGame();
        AutoplayBot.Start(mistakes: 1f, seed: 3);   // every tap the wrong side
        RunSummary.Begin();
        Play(60 * 120);

        Assert.Equal(1, RunSummary.deaths);
        Assert.True(AutoplayBot.runOver);
        Assert.True(Application.quitRequested);
        Assert.Equal(AutoplayBot.taps, AutoplayBot.wrongTaps);
    }
}
