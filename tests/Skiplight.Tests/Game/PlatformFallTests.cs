using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

public class PlatformFallTests : GameTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void AFallDropsTheViewHeightInNineSecondsThenRefillsOnce(int timesTold)
    {
        LoadGame();
        Tap(100f);
        var gm = Manager();
        var p = gm.obstacleRectanglePrefabList[0];
        var start = p.transform.position;
        int stepsBefore = gm.countSpawn;

        p.DoMove();
        Frames(60);
        if (timesTold == 2) p.DoMove();   // the spikes reach a platform already falling
        Frames(8 * 60 - 2);

        Assert.True(p.gameObject.activeSelf);
        Assert.Equal(start.X, p.transform.position.X);
        // alone, the fall nears its 30 units; a second fall, started lower, drives y further down
        if (timesTold == 1) Assert.InRange(p.transform.position.Y, start.Y - 30f, start.Y - 29.9f);
        else Assert.InRange(p.transform.position.Y, start.Y - 37f, start.Y - 30.1f);
        Assert.Equal(stepsBefore, gm.countSpawn);

        Frames(3 * 60);

        // the platform came back as the new top step; one refill, so 50 active and no growth
        Assert.Equal(50, gm.GetCount());
        Assert.Equal(50, gm.obstacleRectanglePrefabList.Count);
        Assert.True(p.gameObject.activeSelf);
        Assert.Equal(gm.lastPos.X, p.transform.position.X);
        Assert.Equal(gm.lastPos.Y, p.transform.position.Y);
        Assert.InRange(gm.countSpawn - stepsBefore, 1, 2);
        Assert.Equal(0, Tweens.Kill(p.transform));
    }

    [Fact]
    public void AReusedPlatformShowsNoGemOrLabelItWasNotGiven()
    {
        GameManager.randomRange = (min, max) => min == 0 ? 0 : min;  // every platform gets a gem
        LoadGame();
        Tap(100f);
        var gm = Manager();
        GameManager.randomRange = (min, max) => min == 5 ? 14 : 1;   // refills: no gems
        var first = gm.obstacleRectanglePrefabList[1];
        Assert.True(first.diamond!.gameObject.activeSelf);

        first.DoMove();
        Frames(9 * 60 + 2);

        Assert.True(first.gameObject.activeSelf);
        Assert.False(first.diamond!.gameObject.activeSelf);
        Assert.False(first.bestScore!.activeSelf);
        Assert.False(first.lastScore!.activeSelf);
    }
}
