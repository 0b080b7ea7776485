using System.Runtime.CompilerServices;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// The persistent preference store (the current engine state's <see cref="PrefsStore"/>): one
/// file, replaced whole by each <see cref="Save"/>. Writes between saves live in memory; a save
/// hands a copy of the file's bytes to a writer thread, so it costs the frame loop one copy and
/// no garbage. A get of a missing key returns the default, as does a get of a key holding another
/// type (said once in the log). Without <see cref="Open"/> the store is memory only.
/// </summary>
public static class PlayerPrefs
{
    /// <summary>How long the quit path waits for the last snapshot to reach the disk.</summary>
    public static TimeSpan QuitWait => PrefsStore.QuitWait;

    private static PrefsStore store => EngineState.current.prefs;

    /// <summary>The file the store reads and saves; set by the host before the first scene.</summary>
    public static string? filePath => store.filePath;

    /// <summary>The file could not be read (no permission): this run does not save over it.</summary>
    public static bool savesHeldBack => store.savesHeldBack;

    /// <summary>Why the newest save handed over failed, in words for the player; null when it worked or none was made.</summary>
    public static string? lastSaveFailure => store.lastSaveFailure;

    internal static string TempPathFor(string path) => path + ".tmp";

    /// <summary>
    /// Loads the store from <paramref name="path"/>, replacing what is in memory. A missing file
    /// is an empty store, unless the previous save is still there. A damaged one keeps every entry
    /// that reads, takes what it lost from the previous save, and is set aside; a folder or special
    /// file in its place is moved aside; one that may not be read is left alone and not saved over.
    /// </summary>
    public static void Open(string path) => store.Open(path);

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    // kept for callers of the game's API; nothing here calls it
    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SetInt(string key, int value) => store.Set(key, PrefEntry.Of(value));
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SetFloat(string key, float value) => store.Set(key, PrefEntry.Of(value));
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SetString(string key, string value) => store.Set(key, PrefEntry.Of(value ?? ""));

    public static bool HasKey(string key) => store.HasKey(key);
    // kept for callers of the game's API; nothing here calls it
    public static void DeleteKey(string key) => store.DeleteKey(key);
    // kept for callers of the game's API; nothing here calls it
    public static void DeleteAll() => store.DeleteAll();

    /// <summary>
    /// Hands a snapshot of the store to the writer thread (temporary file, flush to disk, rename
    /// over the old file) and returns at once. Failures are logged there once, never thrown; the
    /// writes stay in memory and the next save tries again.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Save() => store.Save();

    /// <summary>Waits until every save handed over so far is on the disk or has failed; false on timeout.</summary>
    public static bool WaitForSaves(TimeSpan? timeout = null) => store.WaitForSaves(timeout ?? QuitWait);

    /// <summary>Saves handed over, and the newest of them the disk holds (tests and the summary).</summary>
    internal static (long submitted, long written) saveCounts => store.saveCounts;

    /// <summary>Forgets everything in memory and the file path (tests); saves in flight finish first.</summary>
    internal static void Reset() => store.Reset();
}
