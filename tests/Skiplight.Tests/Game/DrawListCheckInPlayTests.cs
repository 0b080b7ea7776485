using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

/// <summary>
/// Whole sessions played by the bot with the drawing's check mode on: every frame's list is
/// built a second time from scratch and must be the same, through deaths, continues, restarts,
/// the mask shop and window resizes.
/// </summary>
public sealed class DrawListCheckInPlayTests : PlayTest
{
    private readonly Action<Scene> _agree = _ => Objects.FindObjectOfType<PrivacyButtonController>()?.Agree();

    public DrawListCheckInPlayTests() => SceneManager.sceneLoaded += _agree;

    public override void Dispose()
    {
        SceneManager.sceneLoaded -= _agree;
        AutoplayBot.Stop();
        base.Dispose();
    }

    [Fact]
    public void SeededSessionsThroughDeathsContinuesRestartsAndTheShopDrawEveryFrameAsBuiltAfresh()
    {
        PlayerPrefs.SetInt("LIFE", 1);
        PlayerPrefs.SetInt("DIAMOND", 400);   // enough for the shop at the first game overs
        LoadGame();
        AutoplayBot.Start(mistakes: 0.25f, seed: 21);
        var rng = new Random(21);
        var list = new DrawList();
        int frames = 0, sleepy = 0;
        for (; frames < 60 * 60 * 6 && !Application.quitRequested; frames++)
        {
            if (rng.Next(600) == 0)
            {
                Screen.width = 300 + rng.Next(1500);
                Screen.height = 400 + rng.Next(1600);
            }
            AutoplayBot.Tick(Frame);
            Engine.Step(Frame);
            CheckedDrawing.Build(list, frames);
            if (RenderRegistry.state.groups.Sum(g => g.count) > 0) sleepy++;
        }

        Assert.True(Count("overStarted") >= 4, $"only {Count("overStarted")} game overs");
        Assert.True(SessionCounts.continues >= 1, "no continue");
        Assert.True(SessionCounts.restarts >= 1, "no restart");
        Assert.True(MaskPurchases.count >= 1, "nothing bought in the shop");
        Assert.True(sleepy > frames / 2, $"sprites slept in only {sleepy} of {frames} frames");
    }
}
