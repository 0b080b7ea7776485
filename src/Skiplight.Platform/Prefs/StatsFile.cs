namespace Orvell.Skiplight.Platform;

/// <summary>
/// A second store like <see cref="PlayerPrefs"/>, in a file of its own, for counts kept about
/// the play rather than progress: the same checked lines, whole-file writes on the writer
/// thread and salvage of a damaged file, but its failures go to the log only, and its entries
/// are no part of the saved state a run depends on. Without <see cref="Open"/> it is memory only.
/// </summary>
public static class StatsFile
{
    private static PrefsStore store => EngineState.current.stats;

    public static string? filePath => store.filePath;

    /// <summary>Loads the store from <paramref name="path"/>, as <see cref="PlayerPrefs.Open"/> does.</summary>
    public static void Open(string path) => store.Open(path);

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => store.Set(key, PrefEntry.Of(value));

    /// <summary>Hands a snapshot to the writer thread and returns at once; failures are logged there.</summary>
    public static void Save() => store.Save();

    public static bool WaitForSaves(TimeSpan timeout) => store.WaitForSaves(timeout);

    public static string? lastSaveFailure => store.lastSaveFailure;

    /// <summary>
    /// The integer entries of a store file and its previous save, read without writing, moving
    /// or logging anything (safe while a game holds the folder). Null, with the reason, when the
    /// file may not be read; a missing file has none.
    /// </summary>
    public static Dictionary<string, int>? PeekInts(string path, out string? problem)
    {
        var entries = PrefsStore.Peek(path, out problem);
        if (entries is null) return null;
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (key, entry) in entries)
            if (entry.kind == PrefKind.Int) ints[key] = entry.intValue;
        return ints;
    }

    internal static void Reset() => store.Reset();
}
