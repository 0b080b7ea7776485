/*
 * Checks how scores, lives and diamonds pass between the running game, the PlayerPrefs store and
 * the file on disk. The first tests drive Score and Item directly, the later ones load the game
 * scene and go through its manager. A written value can be read back from the store at once, but
 * reaches the file only with a save, so the disk tests wait for the save and then read the file or
 * reopen the store.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

public class ScoreAndItemTests : GameTest
{
    [Theory]
    [InlineData(20, 12, false, 20)]
    [InlineData(20, 20, false, 20)]   // equal is not a new best
    [InlineData(20, 25, true, 25)]
    [InlineData(0, 0, false, 0)]
    public void SavingKeepsTheRunAsLastAndOnlyAStrictlyHigherOneAsBest(int best, int run, bool beaten, int storedBest)
    {
        // The old last score 3 differs from every run in the rows, so the asserts below can tell
        // the value loaded by the constructor from the one Save writes.
        PlayerPrefs.SetInt("SCORE", 3);
        PlayerPrefs.SetInt("SCORE_BEST", best);
        var score = new Score();
        score.AddPoint(run);

        Assert.Equal(beaten, score.Save());
        Assert.Equal(beaten, score.GetLastIsBest());
        Assert.Equal(run, PlayerPrefs.GetInt("SCORE"));
        Assert.Equal(storedBest, PlayerPrefs.GetInt("SCORE_BEST"));
        // the loaded values hold until the next scene
        Assert.Equal(3, score.GetLast());
        Assert.Equal(best, score.GetBest());
    }

    [Theory]
    [InlineData(null, 3, 3)]
    [InlineData(0, 3, 0)]
    [InlineData(-2, 3, -2)]
    public void AStoredCountWinsOverTheDefault(int? stored, int defaultSize, int expected)
    {
        // A null row leaves the key missing, the only case where the default 3 counts; a stored 0
        // or -2 is kept, and -2 then goes down to -3.
        if (stored is { } s) PlayerPrefs.SetInt("LIFE", s);
        var life = new Item(ItemType.LIFE, defaultSize);
        Assert.Equal(expected, life.GetCount());
        Assert.Equal(expected - 1, life.AddToCount(-1));
        Assert.Equal(expected - 1, PlayerPrefs.GetInt("LIFE"));
        Assert.Equal(9, new Item(ItemType.DIAMOND, 0).SetCount(9));
        Assert.Equal(9, PlayerPrefs.GetInt("DIAMOND"));
    }

    [Fact]
    public void AFirstStartHasThreeLivesAndNothingElse()
    {
        LoadGame();
        var gm = Manager();
        Assert.Equal((0, 0, 3, 0, 0), (gm.GestLastScore(), gm.GestBestScore(), gm.GetLife(), gm.GetDiamond(), gm.diamond));
        Assert.True(gm.HaveLife());
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Fact]
    public void TheGameOverEndSavesTheScoreWithNobodyListening()
    {
        PlayerPrefs.SetInt("SCORE_BEST", 4);
        LoadGame();
        Tap(100f);
        var gm = Manager();
        gm.AddPoint(2);
        gm.AddPoint(3);
        gm.GameOverStart();
        gm.GameOverEnd();
        Assert.Equal(5, PlayerPrefs.GetInt("SCORE"));
        Assert.Equal(5, PlayerPrefs.GetInt("SCORE_BEST"));
        // The manager still reports the best loaded with the scene, 4, although 2 + 3 = 5 is
        // already stored.
        Assert.Equal(4, gm.GestBestScore());
    }

    [Fact]
    public void ANewBestIsOnTheDiskFromTheDeathOnNotOnlyOnceThePanelShows()
    {
        PlayerPrefs.SetInt("SCORE_BEST", 4);
        PlayerPrefs.Save();
        LoadGame();
        Tap(100f);
        var gm = Manager();
        gm.AddPoint(9);
        bool panel = false;
        // Held in a local so that the finally block can remove the same delegate; the event is
        // static and would otherwise keep it after this test.
        GameManager._GameOverEnd onEnd = () => panel = true;
        GameManager.OnGameOverEnded += onEnd;
        try
        {
            Objects.FindObjectOfType<PlayerManager>()!.LaunchGameOver();
            Frames(30); // half of the game-over second: a kill here must not cost the run
            Assert.False(panel);
            Assert.True(PlayerPrefs.WaitForSaves());
            // Reads the file itself, because the store would show 9 even if nothing had been
            // written out.
            var disk = PrefsFile.Read(File.ReadAllBytes(prefsPath)).entries;
            Assert.Equal((9, 9), (disk["SCORE"].intValue, disk["SCORE_BEST"].intValue));

            Frames(60);
            Assert.True(panel);
            Assert.True(gm.SCORE.GetLastIsBest());
        }
        finally { GameManager.OnGameOverEnded -= onEnd; }
    }

    [Fact]
    public void DiamondWritesTheGameOverAndQuittingFlushTheStore()
    {
        LoadGame();
        Frames(2);
        Tap(100f);
        var gm = Manager();
        gm.AddPoint(2);
        Assert.Equal(2, gm.AddLife(-1));
        Assert.Equal(5, gm.AddDiamond(5));
        Engine.SetPaused(true);
        Engine.SetPaused(false);
        // Pausing and resuming has not saved the new counts, so the save seen below comes from
        // GameOverEnd.
        Assert.False(SavedToDisk());

        // a kill right after the game over must not cost the run's score
        gm.GameOverEnd();
        Assert.True(SavedToDisk());
        // Lowers the lives from 2 to 1 after that save, so the 1 read back after reopening must
        // come from the shutdown.
        gm.AddLife(-1);
        Engine.Shutdown();
        Assert.True(PlayerPrefs.WaitForSaves());

        PlayerPrefs.Reset();
        PlayerPrefs.Open(prefsPath);
        Assert.Equal((1, 5, 2), (PlayerPrefs.GetInt("LIFE"), PlayerPrefs.GetInt("DIAMOND"), PlayerPrefs.GetInt("SCORE")));
    }

    [Fact]
    public void ALifeBelowZeroIsKeptAndMeansNoLife()
    {
        PlayerPrefs.SetInt("LIFE", 0);
        LoadGame();
        var gm = Manager();
        Assert.Equal(-1, gm.AddLife(-1));
        Assert.False(gm.HaveLife());
    }
}
