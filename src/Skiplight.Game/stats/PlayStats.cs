using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// What the player did in this data folder, over every session: runs, jumps, diamonds picked
/// up, continues, masks bought and time played. Counted from the game's own moments and steps,
/// never from the wall clock, so a replayed session counts what the recorded one did. A run is
/// one climb from its first tap (after the intro or a restart) to its game over; a continue
/// carries it on and is no new run. Time played is the game's scaled time while a run is in
/// play: the intro, a pause and the game-over panel do not count.
/// </summary>
public static class PlayStats
{
    internal const string RunsKey = "runs", JumpsKey = "jumps", DiamondsKey = "diamonds",
        ContinuesKey = "continues", MasksKey = "masksBought", SecondsKey = "secondsPlayed";

    /// <summary>
    /// Off: nothing is counted or saved (a replay, which must leave the data folder as it was).
    /// Set by the host for the whole process, so a new engine state leaves it as it is.
    /// </summary>
    public static bool persist = true;

    private static bool _inPlay;
    private static float _unsaved; // seconds of play not yet in the store, under one

    static PlayStats() => EngineState.RegisterRunWide(static () =>
    {
        _inPlay = false;
        _unsaved = 0f;
    });

    internal static void RunStarted()
    {
        Add(RunsKey, 1);
        _inPlay = true;
        // a run counted survives a kill before its game over
        Save();
    }

    internal static void RunEnded()
    {
        _inPlay = false;
        Save();
    }

    internal static void Continued()
    {
        Add(ContinuesKey, 1);
        _inPlay = true;
    }

    internal static void Jumped() => Add(JumpsKey, 1);

    internal static void DiamondCollected() => Add(DiamondsKey, 1);

    internal static void MaskBought() => Add(MasksKey, 1);

    /// <summary>One game step of <paramref name="deltaTime"/> scaled seconds; whole seconds go to the store as they fill.</summary>
    internal static void Step(float deltaTime)
    {
        if (!_inPlay || !persist) return;
        _unsaved += deltaTime;
        if (_unsaved < 1f) return;
        int whole = (int)_unsaved;
        _unsaved -= whole;
        Add(SecondsKey, whole);
    }

    /// <summary>Hands the counts to the stats file's writer (off the frame loop).</summary>
    public static void Save()
    {
        if (persist) StatsFile.Save();
    }

    /// <summary>The counts as they stand, with the best score: the saves', or the run's under way where it beats them.</summary>
    public static PlayFigures Current()
    {
        var manager = Objects.FindObjectOfType<GameManager>();
        int best = Math.Max(PlayerPrefs.GetInt(Score.BestKey), manager != null ? manager.GetPoint() : 0);
        return new(
            Read(StatsFile.GetInt(RunsKey)), Read(StatsFile.GetInt(JumpsKey)), Read(StatsFile.GetInt(DiamondsKey)),
            Read(StatsFile.GetInt(ContinuesKey)), Read(StatsFile.GetInt(MasksKey)), Read(StatsFile.GetInt(SecondsKey)), Read(best));
    }

    /// <summary>The counts a stats file and a preferences file hold (read beside the game).</summary>
    public static PlayFigures From(IReadOnlyDictionary<string, int> stats, IReadOnlyDictionary<string, int> prefs)
    {
        int Of(IReadOnlyDictionary<string, int> d, string key) => Read(d.TryGetValue(key, out int v) ? v : 0);
        return new(Of(stats, RunsKey), Of(stats, JumpsKey), Of(stats, DiamondsKey), Of(stats, ContinuesKey),
            Of(stats, MasksKey), Of(stats, SecondsKey), Of(prefs, Score.BestKey));
    }

    // a count edited by hand below zero reads as none
    private static int Read(int stored) => Math.Max(0, stored);

    private static void Add(string key, int n)
    {
        if (!persist) return;
        StatsFile.SetInt(key, Counter.Add(StatsFile.GetInt(key), n, key));
    }
}
