using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

/// <summary>A run far longer than a person plays: the player must stay on the staircase's grid.</summary>
public sealed class LongRunTests : PlayTest
{
    private const int Jumps = 100_000;

    // Platforms are laid at origin + k × step in single precision; a landing must come out the same.
    private readonly string? _memoryPrefs;

    public LongRunTests()
    {
        // every diamond flushes the store; on a memory file system the thousands of flushes cost nothing
        if (!Directory.Exists("/dev/shm")) return;
        _memoryPrefs = Path.Combine("/dev/shm", Path.GetFileName(prefsPath));
        PlayerPrefs.Reset();
        PlayerPrefs.Open(_memoryPrefs);
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_memoryPrefs is not null) File.Delete(_memoryPrefs);
    }

    private static float GridX(int step) => GameScene.StaircaseOrigin.X + step * 3.4f;

    [Fact]
    public void AHundredThousandJumpsLandOnTheGridScoreEveryPointAndCollectEveryDiamond()
    {
        LoadAndSettle();
        Wall().gameObject.SetActive(false); // the chase is not what this run is about
        var player = Player();
        var gm = Manager();
        Jump(small: true); // the first tap starts the run
        int step = 2, points = 1, gems = gm.diamond; // steps counted as the spawner lays them, the player starting on the first
        Assert.Equal(1, gm.GetPoint());

        var byStep = new Dictionary<int, PlatformLogic>();
        for (int jump = 1; jump < Jumps; jump++)
        {
            byStep.Clear();
            foreach (var p in gm.obstacleRectanglePrefabList)
                if (p.gameObject.activeSelf) byStep[StepOf(p)] = p;
            bool small = byStep.ContainsKey(step + 1);
            int target = step + (small ? 1 : 2);
            var landing = byStep[target];
            if (landing.diamond!.gameObject.activeSelf) gems++;

            player.DoMove(small);
            Frames(2, 0.13f);   // one frame each for the arc's halves; the move and the turn end in the first

            step = target;
            points += small ? 1 : 2;
            if (player.transform.position.X != GridX(step) || gm.GetPoint() != points || player.isGameOver)
                Assert.Fail($"jump {jump} to step {step}: x {player.transform.position.X} against {GridX(step)}, " +
                    $"{gm.GetPoint()} points against {points}, game over {player.isGameOver}");
        }
        Frames(1, 0.13f); // the gem on the last step is picked up in the next frame
        Assert.Equal(gems, gm.diamond);
        Assert.True(gems > Jumps / 20, $"only {gems} diamonds on the way");
    }
}
