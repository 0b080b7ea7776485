using System.Text;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// The persistent preference store: one file, replaced whole by each <see cref="Save"/>. Writes
/// between saves live in memory; a save hands a snapshot to a writer thread, so it costs the
/// frame loop a copy and no garbage. A get of a missing key returns the default, as does a get
/// of a key holding another type (said once in the log). Without <see cref="Open"/> the store
/// is memory only.
/// </summary>
public static partial class PlayerPrefs
{
    /// <summary>How long the quit path waits for the last snapshot to reach the disk.</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(5);

    /// <summary>The store's part of the engine state; read and written under the store's lock.</summary>
    internal sealed class State
    {
        internal readonly Dictionary<string, PrefEntry> entries = new(StringComparer.Ordinal);
        internal readonly List<string> keys = new(); // sorted, the file's order
        internal readonly HashSet<string> typeWarned = new(StringComparer.Ordinal);
        internal AtomicFile? file;
        internal SnapshotWriter? writer;
        internal bool dirty, warnedNoFile, notOurs;

        // a diamond pickup saves mid-run, so a save reuses its buffers
        internal readonly StringBuilder text = new(1024);
        internal char[] chars = new char[1024];
        internal byte[] bytes = new byte[4096];
    }

    private static State s => EngineState.current.prefs;
    private static readonly object _gate = new();
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static Dictionary<string, PrefEntry> _entries => s.entries;
    private static List<string> _keys => s.keys;
    private static HashSet<string> _typeWarned => s.typeWarned;
    private static AtomicFile? _file { get => s.file; set => s.file = value; }
    private static SnapshotWriter? _writer { get => s.writer; set => s.writer = value; }
    private static bool _dirty { get => s.dirty; set => s.dirty = value; }
    private static bool _warnedNoFile { get => s.warnedNoFile; set => s.warnedNoFile = value; }
    private static bool _notOurs { get => s.notOurs; set => s.notOurs = value; }
    private static StringBuilder _text => s.text;
    private static char[] _chars { get => s.chars; set => s.chars = value; }
    private static byte[] _bytes { get => s.bytes; set => s.bytes = value; }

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
            if (!_entries.TryGetValue(key, out var e)) return defaultValue;
            if (e.kind == PrefKind.Int) return e.intValue;
            WarnType(key, e.kind, "an integer");
            return defaultValue;
        }
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            if (!_entries.TryGetValue(key, out var e)) return defaultValue;
            if (e.kind == PrefKind.Float) return e.floatValue;
            WarnType(key, e.kind, "a number");
            return defaultValue;
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            if (!_entries.TryGetValue(key, out var e)) return defaultValue;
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

    public static void SetInt(string key, int value) => Set(key, PrefEntry.Of(value));
    public static void SetFloat(string key, float value) => Set(key, PrefEntry.Of(value));
    public static void SetString(string key, string value) => Set(key, PrefEntry.Of(value ?? ""));

    private static void Set(string key, PrefEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // the same value again changes nothing on disk: no save for it (a shop reads and rewrites flags per frame)
            if (_entries.TryGetValue(key, out var held) && held.SameAs(entry)) return;
            Put(key, entry);
            _dirty = true;
        }
    }

    private static void Put(string key, PrefEntry entry)
    {
        if (!_entries.ContainsKey(key))
        {
            int at = _keys.BinarySearch(key, StringComparer.Ordinal);
            _keys.Insert(~at, key);
        }
        _entries[key] = entry;
    }

    public static bool HasKey(string key)
    {
        lock (_gate) return _entries.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (!_entries.Remove(key)) return;
            _keys.RemoveAt(_keys.BinarySearch(key, StringComparer.Ordinal));
            _dirty = true;
        }
    }

    public static void DeleteAll()
    {
        lock (_gate)
        {
            if (_entries.Count == 0) return;
            ClearEntries();
            _dirty = true;
        }
    }

    private static void ClearEntries()
    {
        _entries.Clear();
        _keys.Clear();
    }

    /// <summary>
    /// Hands a snapshot of the store to the writer thread (temporary file, flush to disk, rename
    /// over the old file) and returns at once. Failures are logged there once, never thrown; the
    /// writes stay in memory and the next save tries again.
    /// </summary>
    public static void Save()
    {
        lock (_gate)
        {
            if (_writer is null)
            {
                if (!_warnedNoFile) Log.Warning("Preferences are not saved: no preferences file was opened.");
                _warnedNoFile = true;
                return;
            }
            if (_notOurs) return; // said at open
            if (!_dirty && !_writer.retryWanted) return;
            int length = Encode();
            _writer.Submit(_bytes, length);
            _dirty = false;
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

    private static int Encode()
    {
        PrefsFile.Write(_entries, _keys, _text);
        int n = _text.Length;
        if (_chars.Length < n) _chars = new char[Math.Max(n, _chars.Length * 2)];
        _text.CopyTo(0, _chars, 0, n);
        int max = _utf8.GetMaxByteCount(n);
        if (_bytes.Length < max) _bytes = new byte[Math.Max(max, _bytes.Length * 2)];
        return _utf8.GetBytes(_chars, 0, n, _bytes, 0);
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
            ClearEntries();
            _typeWarned.Clear();
            _file = null;
            _dirty = _warnedNoFile = _notOurs = false;
            AtomicFile.afterTempWritten = null;
            FileFaults.inject = null;
        }
        StorageNotice.Reset();
    }
}
