namespace Orvell.Skiplight.Desktop;

/// <summary>Where a data folder keeps the replay of its best run.</summary>
public static class BestRunFile
{
    public const string FileName = "best-run.replay";

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    /// <summary>
    /// The best run --replay-best plays: its path, or null with the line for the player when the
    /// folder keeps none. Nothing is made or written: the folder may be another running copy's.
    /// </summary>
    public static string? ToReplay(DesktopOptions options, out string? refusal)
    {
        refusal = null;
        string? chosen = options.dataDir ?? Platform.DataFolder.Default(out refusal);
        if (chosen is null) return null;
        string path = PathIn(Path.GetFullPath(chosen));
        // anything at the name is the replay's to refuse, with its reason
        if (Platform.FileProbe.KindOf(path) != Platform.FileKind.Missing) return path;
        refusal = $"Skiplight: no best run yet in {Path.GetFullPath(chosen)} (a game over with a new best score keeps one)";
        return null;
    }
}
