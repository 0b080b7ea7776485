/*
 * Compares the play stats with counts gathered independently from events, log lines and stepped
 * frames, then checks which time counts and what reaches the disk. PlayStats.Current gives the
 * figures of the moment, while StatsFile holds them on disk and finishes its saves in the
 * background, so a test waits before looking at the file. Whether stats are kept is a static
 * switch, which Dispose turns back on for the tests that follow.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Interface;

/// <summary>The play stats counted from a session's own moments and steps, and kept off the disk when asked.</summary>
public sealed class PlayStatsTests : InterfaceTest
{
    /// <summary>
    /// A fresh name for each test, so no test finds the stats of another.
    /// </summary>
    private readonly string _statsPath = Path.Combine(Path.GetTempPath(), $"skiplight-test-{Guid.NewGuid():N}.stats");

    public override void Dispose()
    {
        PlayStats.persist = true;
        base.Dispose();
        // The pattern also removes files whose names continue the path, not just the stats file
        // itself.
        foreach (var f in Directory.GetFiles(Path.GetDirectoryName(_statsPath)!, Path.GetFileName(_statsPath) + "*")) File.Delete(f);
    }

    [Fact]
    public void AnAutoplayedSessionCountsEveryRunJumpGemContinueAndMaskOnce()
    {
        PlayerPrefs.SetInt("LIFE", 1);
        PlayerPrefs.SetInt("DIAMOND", 250);
        int gems = 0, diamonds = 250;
        GameManager._SetDiamond onDiamond = d =>
        {
            // A gem raises the count by exactly one: 250 to 251 is counted, a drop to 151 for a
            // purchase is not. The local count starts at the stored 250 to make the first
            // comparison right.
            if (d == diamonds + 1) gems++;
            diamonds = d;
        };
        GameManager.OnSetDiamond += onDiamond;
        SceneManager.sceneLoaded += _ => Objects.FindObjectOfType<PrivacyButtonController>()?.Agree();
        LoadGame();
        AutoplayBot.Start(mistakes: 0.5f, seed: 5);
        // frames stepped with a run under way and the player alive: from a scene's first tap on, less the deaths
        int inPlay = 0, seen = 0;
        bool started = false;
        var scene = Manager();
        for (int i = 0; i < 60 * 40; i++)
        {
            // Taken before the step and checked again after it, so the frame in which the player
            // dies is left out.
            bool playing = started && !Player().isGameOver;
            AutoplayBot.Tick(Frame);
            Engine.Step(Frame);
            if (playing && !Player().isGameOver) inPlay++;
            // A reloaded scene waits for its own first tap. This comes before the start check, so
            // that a start seen in the same step still counts.
            if (Manager() != scene) (scene, started) = (Manager(), false);
            if (Count("start") > seen) (seen, started) = (Count("start"), true);
        }
        AutoplayBot.Stop();
        GameManager.OnSetDiamond -= onDiamond;

        var f = PlayStats.Current();
        // The equalities below say little if the bot never restarted, continued, bought a mask or
        // took a gem.
        Assert.True(SessionCounts.restarts > 0 && SessionCounts.continues > 0 && MaskPurchases.count > 0 && gems > 0, $"{f}");
        Assert.Equal(Count("start"), f.runs);
        Assert.Equal(Count("jumpStarted"), f.jumps);
        Assert.Equal(gems, f.diamonds);
        Assert.Equal(SessionCounts.continues, f.continues);
        Assert.Equal(MaskPurchases.count, f.masksBought);
        Assert.Equal(PlayerPrefs.GetInt("SCORE_BEST"), f.best);
        // Seconds are whole, and one second of slack is allowed: 1500 frames accept 24 or 25.
        Assert.InRange(f.secondsPlayed, inPlay / 60 - 1, inPlay / 60);
    }

    [Fact]
    public void OnlyPlayCountsAsTimePlayedNotTheIntroAPauseOrTheGameOverPanel()
    {
        EveryStepAPlatform();
        LoadAndSettle();                // the intro's 80 frames
        Jump(small: true);              // the run starts with its first jump
        // The jump's own 12 frames count as play, so the total is 150. The half second above 2
        // keeps the result clear of a rounding edge.
        Frames(150 - 12);               // 2.5 s in play
        Assert.Equal(2, PlayStats.Current().secondsPlayed);

        Engine.SetPaused(true);
        // Five seconds, which would show clearly if paused frames were counted.
        Frames(300);
        Engine.SetPaused(false);
        Assert.Equal(2, PlayStats.Current().secondsPlayed);

        DieAndWaitForPanel();
        Frames(300);
        Assert.Equal(2, PlayStats.Current().secondsPlayed);
        Assert.Equal((1, 1), (PlayStats.Current().runs, PlayStats.Current().jumps));
    }

    [Fact]
    public void APauseSavesTheRunSoFarForAReaderBesideTheGameAndItsScoreCountsAsTheBest()
    {
        StatsFile.Open(_statsPath);
        EveryStepAPlatform();
        LoadAndSettle();
        for (int i = 0; i < 4; i++) Jump(small: true);
        Assert.True(Manager().GetPoint() > 0);
        // The best is not stored during the run, so the last check cannot be met by the saved
        // value.
        Assert.Equal(0, PlayerPrefs.GetInt("SCORE_BEST"));

        Engine.SetPaused(true);
        Frames(2);

        // Pausing only starts the save; reading the file before it has finished could find
        // nothing.
        Assert.True(StatsFile.WaitForSaves(TimeSpan.FromSeconds(5)));
        var onDisk = PlayStats.From(StatsFile.PeekInts(_statsPath, out _)!, new Dictionary<string, int>());
        Assert.Equal((1, 4), (onDisk.runs, onDisk.jumps));
        // the run under way beats the saved best already
        Assert.Equal(Manager().GetPoint(), PlayStats.Current().best);
    }

    [Fact]
    public void WithPersistOffASessionCountsNothingAndWritesNoFile()
    {
        // Gives the stats a real path, so the missing file at the end is due to the switch and not
        // to the lack of a target.
        StatsFile.Open(_statsPath);
        PlayStats.persist = false;
        PlayerPrefs.SetInt("DIAMOND", 100);
        EveryStepAPlatform();
        LoadAndSettle();
        Jump(small: true);
        Jump(small: false);
        Frames(120);
        DieAndWaitForPanel();
        PressAndSettle(Ui().buttonContinueWithDiamond!);
        Frames(120);
        // An explicit save must respect the switch too, not only the automatic ones.
        PlayStats.Save();

        Assert.True(StatsFile.WaitForSaves(TimeSpan.FromSeconds(5)));
        // The best is set aside because it also follows the game's own score; every other figure
        // must be at its default.
        Assert.Equal(default, PlayStats.Current() with { best = 0 });
        Assert.False(File.Exists(_statsPath));
    }
}
