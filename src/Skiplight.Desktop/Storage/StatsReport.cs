using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The data folder's play stats for <c>--stats</c>: read beside a game that may be running
/// there, so no lock is taken and nothing is written, moved or logged.
/// </summary>
public static class StatsReport
{
    /// <summary>One JSON line; null, with the reason, when a file there may not be read. A missing file counts zeros.</summary>
    public static string? Line(string dataDir, out string? problem)
    {
        string statsPath = Path.Combine(dataDir, GameStartup.StatsFileName);
        var stats = StatsFile.PeekInts(statsPath, out problem);
        if (stats is null)
        {
            problem = $"{statsPath} cannot be read ({problem})";
            return null;
        }
        string prefsPath = Path.Combine(dataDir, GameStartup.PrefsFileName);
        var prefs = StatsFile.PeekInts(prefsPath, out problem);
        if (prefs is null)
        {
            problem = $"{prefsPath} cannot be read ({problem})";
            return null;
        }
        return PlayStats.From(stats, prefs).ToJson();
    }
}
