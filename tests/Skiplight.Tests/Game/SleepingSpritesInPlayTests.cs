using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

/// <summary>
/// The game played by the bot with deaths and restarts, while the window changes size and the
/// scene reloads: each frame's list must be the one a drawing that remembers nothing builds.
/// </summary>
public sealed class SleepingSpritesInPlayTests : PlayTest
{
    public override void Dispose()
    {
        AutoplayBot.Stop();
        base.Dispose();
    }

    [Fact]
    public void SeededPlayWithResizesAndSceneReloadsDrawsEveryFrameAsBuiltAfresh()
    {
        LoadGame();
        AutoplayBot.Start(mistakes: 0.2f, seed: 12);
        var rng = new Random(12);
        var list = new DrawList();
        int reloads = 0, sleepy = 0;
        for (int f = 0; f < 4000 && !Application.quitRequested; f++)
        {
            if (rng.Next(90) == 0)
            {
                Screen.width = 300 + rng.Next(1500);
                Screen.height = 400 + rng.Next(1600);
            }
            if (f % 1300 == 1299)
            {
                LoadGame();
                reloads++;
            }
            AutoplayBot.Tick(Frame);
            Engine.Step(Frame);
            CheckedDrawing.Build(list, f);
            if (RenderRegistry.state.groups.Sum(g => g.count) > 0) sleepy++;
        }
        Assert.Equal(3, reloads);
        Assert.True(sleepy > 2000, $"sprites slept in only {sleepy} of 4000 frames");
        Assert.True(Count("overStarted") >= 2, "the run should have had game overs");
    }
}
