using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

public class AutoplayShopperTests : MaskShopTest
{
    public AutoplayShopperTests() => AutoplayShopper.Reset(seed: 5);

    public override void Dispose()
    {
        AutoplayBot.Stop();
        RunSummary.End();
        AutoplayShopper.Reset(seed: 1);
        base.Dispose();
    }

    private static void DieAndWaitForThePanel()
    {
        Player().LaunchGameOver();
        Frames(150);
    }

    /// <summary>A whole visit through the engine's frames; false if it never ended.</summary>
    private static bool Visit()
    {
        AutoplayShopper.Begin(Ui());
        for (int i = 0; i < 60 * 60 && AutoplayShopper.busy; i++)
        {
            AutoplayShopper.Tick(Frame);
            Engine.Step(Frame);
        }
        return !AutoplayShopper.busy;
    }

    [Fact]
    public void AVisitBuysTheCheapestAffordableLockedMaskSelectsItAndCloses()
    {
        PlayerPrefs.SetInt("DIAMOND", 250);
        PlayerPrefs.SetInt("MaskIconPanda", 1);   // already owned: the frog is the cheapest locked one
        LoadShopScene();
        DieAndWaitForThePanel();
        int before = MaskPurchases.count;

        Assert.True(AutoplayShopper.WantsVisit(Ui()));
        Assert.True(Visit());

        Assert.Equal(before + 1, MaskPurchases.count);
        Assert.Equal(50, Manager().diamond);
        Assert.Equal(1, PlayerPrefs.GetInt("MaskIconFrog"));
        Assert.Equal(IndexOf("MaskIconFrog"), PlayerPrefs.GetInt("MASK"));
        Assert.False(ShopPanel().activeSelf);
        Assert.True(Ui().canvasGroupGameOver!.gameObject.activeSelf);   // back at the game-over card
    }

    [Fact]
    public void WithNothingAffordableAVisitOnlyLooksAround()
    {
        PlayerPrefs.SetInt("DIAMOND", 60);
        LoadShopScene();
        DieAndWaitForThePanel();
        int before = MaskPurchases.count;

        Assert.True(Visit());

        Assert.Equal(before, MaskPurchases.count);
        Assert.Equal(60, Manager().diamond);
        Assert.NotEqual(0, Carousel().position);
        Assert.Equal(0, PlayerPrefs.GetInt("MASK"));
        Assert.False(ShopPanel().activeSelf);
    }

    [Fact]
    public void ALongAutoplaySessionBuysMasksAndTheyOutliveTheGame()
    {
        PlayerPrefs.SetInt("DIAMOND", 1000);
        SceneManager.sceneLoaded += _ => Objects.FindObjectOfType<PrivacyButtonController>()?.Agree();
        LoadGame();
        AutoplayBot.Start(mistakes: 1f, seed: 4);   // every tap wrong: many short runs, many game overs
        RunSummary.Begin();
        for (int i = 0; i < 60 * 90; i++)
        {
            RunSummary.FrameStarted(Frame);
            AutoplayBot.Tick(Frame);
            Engine.Step(Frame);
            RunSummary.FrameEnded();
        }

        // the cheapest first, each bought before the diamonds go on continues: panda, frog, robot
        Assert.Equal(3, RunSummary.masksBought);
        Assert.Equal(IndexOf("MaskIconRobot"), RunSummary.mask);
        Assert.Contains("\"masksBought\":3,\"mask\":4,", RunSummary.ToJson());
        Assert.True(RunSummary.restarts >= 1);
        Assert.Same(MaskArt.robot, Player().mask!.sprite);   // a restart since the purchase put it on

        // a new launch of the game reads what was flushed
        PlayerPrefs.Reset();
        PlayerPrefs.Open(prefsPath);
        foreach (var bought in new[] { "MaskIconPanda", "MaskIconFrog", "MaskIconRobot" })
            Assert.Equal(1, PlayerPrefs.GetInt(bought));
        Assert.Equal(0, PlayerPrefs.GetInt("MaskIconOni"));
        LoadGame();
        Assert.Same(MaskArt.robot, Player().mask!.sprite);
    }
}
