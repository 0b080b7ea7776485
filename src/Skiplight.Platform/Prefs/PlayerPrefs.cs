using System.Runtime.CompilerServices;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// The persistent preference store: one file, replaced whole by each <see cref="Save"/>. Writes
/// between saves live in memory, each already encoded as its line of the file; a save hands a
/// copy of those bytes to a writer thread, so it costs the frame loop one copy and no garbage.
/// A get of a missing key returns the default, as does a get of a key holding another type
/// (said once in the log). Without <see cref="Open"/> the store is memory only.
/// </summary>
public static partial class PlayerPrefs
{
    /// <summary>How long the quit path waits for the last snapshot to reach the disk.</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(5);

    /// <summary>The store's part of the engine state; read and written under the store's lock.</summary>
    internal sealed class State
    {
        internal readonly PrefsImage image = new(); // the entries, and the file's bytes kept ready
        internal readonly HashSet<string> typeWarned = new(StringComparer.Ordinal);
        internal AtomicFile? file;
        internal SnapshotWriter? writer;
        internal bool dirty, warnedNoFile, notOurs;
    }

    private static State s => EngineState.current.prefs;
    private static readonly object _gate = new();
    private static PrefsImage _image => s.image;
    private static HashSet<string> _typeWarned => s.typeWarned;
    private static AtomicFile? _file { get => s.file; set => s.file = value; }
    private static SnapshotWriter? _writer { get => s.writer; set => s.writer = value; }
    private static bool _dirty { get => s.dirty; set => s.dirty = value; }
    private static bool _warnedNoFile { get => s.warnedNoFile; set => s.warnedNoFile = value; }
    private static bool _notOurs { get => s.notOurs; set => s.notOurs = value; }

    /// <summary>The file the store reads and saves; set by the host before the first scene.</summary>
    public static string? filePath
    {
        get { lock (_gate) return _file?.path; }
    }

    /// <summary>The file could not be read (no permission): this run does not save over it.</summary>
    public static bool savesHeldBack
    {
        get { lock (_gate) return _notOurs; }
    }

    internal static string TempPathFor(string path) => path + ".tmp";

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            if (!_image.TryGet(key, out var e)) return defaultValue;
            if (e.kind == PrefKind.Int) return e.intValue;
            WarnType(key, e.kind, "an integer");
            return defaultValue;
        }
    }

    // kept for callers of the game's API; nothing here calls it
    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            if (!_image.TryGet(key, out var e)) return defaultValue;
            if (e.kind == PrefKind.Float) return e.floatValue;
            WarnType(key, e.kind, "a number");
            return defaultValue;
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            if (!_image.TryGet(key, out var e)) return defaultValue;
            if (e.kind == PrefKind.String) return e.stringValue!;
            WarnType(key, e.kind, "a text");
            return defaultValue;
        }
    }

    private static void WarnType(string key, PrefKind held, string wanted)
    {
        if (!_typeWarned.Add(key)) return;
        string what = held switch { PrefKind.Int => "an integer", PrefKind.Float => "a number", _ => "a text" };
        Log.Warning($"Preference '{key}' holds {what}, not {wanted}; the default is used");
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SetInt(string key, int value) => Set(s, key, PrefEntry.Of(value));
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SetFloat(string key, float value) => Set(s, key, PrefEntry.Of(value));
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SetString(string key, string value) => Set(s, key, PrefEntry.Of(value ?? ""));

    // the state is passed in, so the save path can be run through once on a scratch store at open
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Set(State store, string key, PrefEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // the same value again changes nothing on disk: no save for it (a shop reads and rewrites flags per frame)
            if (store.image.Set(key, entry)) store.dirty = true;
        }
    }

    public static bool HasKey(string key)
    {
        lock (_gate) return _image.Contains(key);
    }

    // kept for callers of the game's API; nothing here calls it
    public static void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_image.Remove(key)) _dirty = true;
        }
    }

    // kept for callers of the game's API; nothing here calls it
    public static void DeleteAll()
    {
        lock (_gate)
        {
            if (_image.count == 0) return;
            _image.Clear();
            _dirty = true;
        }
    }

    /// <summary>
    /// Hands a snapshot of the store to the writer thread (temporary file, flush to disk, rename
    /// over the old file) and returns at once. Failures are logged there once, never thrown; the
    /// writes stay in memory and the next save tries again.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Save() => Save(s);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Save(State store)
    {
        lock (_gate)
        {
            var writer = store.writer;
            if (writer is null)
            {
                if (!store.warnedNoFile) Log.Warning("Preferences are not saved: no preferences file was opened.");
                store.warnedNoFile = true;
                return;
            }
            if (store.notOurs) return; // said at open
            if (!store.dirty && !writer.retryWanted) return;
            writer.Submit(store.image.bytes, store.image.length);
            store.dirty = false;
        }
    }

    /// <summary>Waits until every save handed over so far is on the disk or has failed; false on timeout.</summary>
    public static bool WaitForSaves(TimeSpan? timeout = null)
    {
        SnapshotWriter? writer;
        lock (_gate) writer = _writer;
        return writer is null || writer.WaitUntilWritten(timeout ?? QuitWait);
    }

    /// <summary>Saves handed over, and the newest of them the disk holds (tests and the summary).</summary>
    internal static (long submitted, long written) saveCounts
    {
        get
        {
            SnapshotWriter? writer;
            lock (_gate) writer = _writer;
            return writer is null ? (0, 0) : (writer.submitted, writer.written);
        }
    }

    private static void StopWriter()
    {
        SnapshotWriter? writer;
        lock (_gate)
        {
            writer = _writer;
            _writer = null;
        }
        if (writer is not null && !writer.Stop(QuitWait))
            Log.Error($"Preferences: the last save did not finish within {QuitWait.TotalSeconds:0} s");
    }

    /// <summary>Forgets everything in memory and the file path (tests); saves in flight finish first.</summary>
    internal static void Reset()
    {
        StopWriter();
        lock (_gate)
        {
            _image.Clear();
            _typeWarned.Clear();
            _file = null;
            _dirty = _warnedNoFile = _notOurs = false;
            AtomicFile.afterTempWritten = null;
            FileFaults.inject = null;
        }
        StorageNotice.Reset();
    }
}
