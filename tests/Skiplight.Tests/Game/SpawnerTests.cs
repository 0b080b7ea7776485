using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

public class SpawnerTests : GameTest
{
    private const string R = "5..15", C = "0..2", D = "0..5";

    private readonly List<string> _draws = new();

    /// <summary>Records every draw; the threshold draw returns its minimum, the rest what is asked.</summary>
    private void Script(int coin, int gem)
    {
        GameManager.randomRange = (min, max) =>
        {
            _draws.Add($"{min}..{max}");
            return (min, max) switch
            {
                (5, 15) => 5,
                (0, 2) => coin,
                (0, 5) => gem,
                _ => throw new InvalidOperationException($"unexpected draw {min}..{max}"),
            };
        };
    }

    private static void StoreScores(int last, int best)
    {
        PlayerPrefs.SetInt("SCORE", last);
        PlayerPrefs.SetInt("SCORE_BEST", best);
    }

    private static HashSet<int> StepsWithPlatforms() =>
        Manager().obstacleRectanglePrefabList.Where(p => p.gameObject.activeSelf).Select(StepOf).ToHashSet();

    [Fact]
    public void DrawsHappenOnlyWhenTheirTestIsReached()
    {
        // coin 1 leaves every step empty that the rules allow
        Script(coin: 1, gem: 1);
        LoadGame();
        // step 0 is the best score (0): no draw at all, and 0 is a multiple of 30
        // steps 1-4: threshold then gem; step 5: threshold then coin (empty); step 6 follows a gap
        Assert.Equal(new[] { R, D, R, D, R, D, R, D, R, C, R, D }, _draws.Take(12));
        var steps = StepsWithPlatforms();
        Assert.DoesNotContain(6, steps);     // step 5 (1-based 6) empty
        Assert.Contains(7, steps);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2024)]
    public void TheStaircaseRunsUpWithoutDoubleGapsOnExactSteps(int seed)
    {
        RandomSource.Seed(seed);
        LoadGame();
        var gm = Manager();
        var active = gm.obstacleRectanglePrefabList.Where(p => p.gameObject.activeSelf).ToList();
        Assert.Equal(50, active.Count);
        Assert.Equal(50, gm.GetCount());

        foreach (var p in active)
        {
            int k = StepOf(p);
            var at = p.transform.position;
            Assert.Equal(GameScene.StaircaseOrigin.X + k * 3.4f, at.X, 3);
            Assert.Equal(GameScene.StaircaseOrigin.Y + k * 2f, at.Y);
            Assert.Equal(0f, at.Z);
        }

        var steps = active.Select(StepOf).ToHashSet();
        Assert.Equal(50, steps.Count);
        for (int k = 1; k <= 5; k++) Assert.Contains(k, steps);
        for (int k = 1; k < steps.Max(); k++)
            Assert.True(steps.Contains(k) || steps.Contains(k + 1), $"steps {k} and {k + 1} both empty (seed {seed})");
        Assert.Equal(steps.Max(), gm.countSpawn);
    }

    [Fact]
    public void ThousandsOfStepsOnPlatformsStillSitOnTheGrid()
    {
        LoadGame();
        var gm = Manager();
        var pool = gm.obstacleRectanglePrefabList;
        // adding 3.4 step by step would be a twentieth of a unit off by now
        while (gm.countSpawn < 3000)
        {
            foreach (var p in pool) p.gameObject.SetActive(false);
            gm.DoSpawn();
        }

        int k = gm.countSpawn;
        Assert.InRange(Math.Abs(gm.lastPos.X - (GameScene.StaircaseOrigin.X + k * 3.4)), 0, 0.01);
        Assert.Equal(GameScene.StaircaseOrigin.Y + k * 2f, gm.lastPos.Y);
        foreach (var p in pool.Where(p => p.gameObject.activeSelf))
            Assert.InRange(Math.Abs(p.transform.position.X - (GameScene.StaircaseOrigin.X + StepOf(p) * 3.4)), 0, 0.01);
    }

    [Fact]
    public void MultiplesOfThirtyNeverCarryAGemWhenEveryOtherPlatformDoes()
    {
        Script(coin: 0, gem: 0);
        LoadGame();
        foreach (var p in Manager().obstacleRectanglePrefabList)
        {
            int c = StepOf(p) - 1;
            Assert.Equal(c % 30 != 0, p.diamond!.gameObject.activeSelf);
        }
    }

    [Theory]
    [InlineData(3, 7, 7, 3)]     // last 3, best 7: both labelled
    [InlineData(0, 0, 0, -1)]    // first start: best label on step 0 only
    [InlineData(5, 5, 5, -1)]    // equal: only the best label
    public void LabelsMarkTheBestAndLastStepsOnce(int last, int best, int bestStep, int lastStep)
    {
        StoreScores(last, best);
        Script(coin: 1, gem: 1);   // gaps wherever allowed, so a label step must force its platform
        LoadGame();
        var gm = Manager();

        AssertLabels(bestStep, lastStep);
        Assert.Equal(bestStep, gm.positionDisplayedBest);
        Assert.Equal(lastStep, gm.positionDisplayedLast);

        // a started run counts from 0 again; refills reaching those indices place nothing new
        Tap(100f);
        var pool = gm.obstacleRectanglePrefabList;
        for (int i = pool.Count - 30; i < pool.Count; i++) pool[i].gameObject.SetActive(false);
        gm.DoSpawn();
        AssertLabels(bestStep, lastStep);
    }

    private static void AssertLabels(int bestStep, int lastStep)
    {
        var pool = Manager().obstacleRectanglePrefabList;
        var best = pool.Where(p => p.bestScore!.activeSelf).ToList();
        var last = pool.Where(p => p.lastScore!.activeSelf).ToList();
        Assert.Equal(bestStep, StepOf(Assert.Single(best)) - 1);
        Assert.Equal("最高得分", best[0].bestScore!.GetComponent<WorldText>()!.text);
        if (lastStep < 0) Assert.Empty(last);
        else
        {
            Assert.Equal(lastStep, StepOf(Assert.Single(last)) - 1);
            Assert.Equal("上次得分", last[0].lastScore!.GetComponent<WorldText>()!.text);
        }
    }

    [Fact]
    public void APoolWithNoFreePlatformGrows()
    {
        LoadGame();
        var gm = Manager();
        Assert.Equal(50, gm.obstacleRectanglePrefabList.Count);

        gm.DoSpawn();   // all 50 still active: the new step needs a 51st

        Assert.True(gm.obstacleRectanglePrefabList.Count >= 51);
        var newest = gm.obstacleRectanglePrefabList[^1];
        Assert.True(newest.gameObject.activeSelf);
        Assert.Equal(gm.lastPos.X, newest.transform.position.X);
        Assert.Same(gm.transform, newest.transform.parent);
    }

    [Fact]
    public void ALabelWithoutTextShowsUnchanged()
    {
        LoadGame();
        var gm = Manager();
        var bare = new GameObject("bare");
        gm.SetLabelText(bare, "最高得分");
        gm.SetLabelText(null, "最高得分");
        Assert.True(bare.activeSelf);
    }

    [Fact]
    public void ASceneWithoutAPlatformTemplateSaysSoAndStillPlays()
    {
        using var log = Log.Capture();
        LoadScene(() =>
        {
            GameScene.Build();
            GameObject.Find("GameManager")!.GetComponent<GameManager>()!.obstacleRectanglePrefab = null;
        });
        Objects.FindObjectOfType<PrivacyButtonController>()?.Agree();
        Frames(5);
        Tap(200f);
        Frames(120);

        Assert.Contains(log.Texts(LogLevel.Error), e => e.Contains("no platform template"));
        Assert.Empty(Manager().obstacleRectanglePrefabList);
        // the rest of the scene came to life: the first tap started a run that ends with no step to land on
        Assert.True(Objects.FindObjectOfType<PlayerManager>()!.isGameOver);
    }
}
