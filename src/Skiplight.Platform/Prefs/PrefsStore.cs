using System.Runtime.CompilerServices;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// One engine state's preference store: the entries in memory, each already encoded as its line
/// of the file, the file they are saved to and the writer thread that saves them. Read and
/// written under the store's lock.
/// </summary>
internal sealed partial class PrefsStore
{
    /// <summary>How long the quit path waits for the last snapshot to reach the disk.</summary>
    internal static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(5);

    private readonly object _gate = new();
    private readonly PrefsImage _image = new(); // the entries, and the file's bytes kept ready
    private readonly HashSet<string> _typeWarned = new(StringComparer.Ordinal);
    private AtomicFile? _file;
    private SnapshotWriter? _writer;
    private bool _dirty, _warnedNoFile, _notOurs;
    private readonly string _name;
    private readonly bool _primary;

    /// <param name="name">what the log calls the file</param>
    /// <param name="primary">the player's progress: its failures are told to the player and hold the log off the disk</param>
    internal PrefsStore(string name = "Preferences", bool primary = true)
    {
        _name = name;
        _primary = primary;
    }

    /// <summary>A store whose writer never writes: the save path's warm-up runs through it.</summary>
    private PrefsStore(SnapshotWriter writer) : this() => _writer = writer;

    /// <summary>The entries as they stand (tests read them directly).</summary>
    internal PrefsImage image => _image;

    internal string? filePath
    {
        get { lock (_gate) return _file?.path; }
    }

    internal bool savesHeldBack
    {
        get { lock (_gate) return _notOurs; }
    }

    internal int GetInt(string key, int defaultValue)
    {
        lock (_gate)
        {
            if (!_image.TryGet(key, out var e)) return defaultValue;
            if (e.kind == PrefKind.Int) return e.intValue;
            WarnType(key, e.kind, "an integer");
            return defaultValue;
        }
    }

    internal float GetFloat(string key, float defaultValue)
    {
        lock (_gate)
        {
            if (!_image.TryGet(key, out var e)) return defaultValue;
            if (e.kind == PrefKind.Float) return e.floatValue;
            WarnType(key, e.kind, "a number");
            return defaultValue;
        }
    }

    internal string GetString(string key, string defaultValue)
    {
        lock (_gate)
        {
            if (!_image.TryGet(key, out var e)) return defaultValue;
            if (e.kind == PrefKind.String) return e.stringValue!;
            WarnType(key, e.kind, "a text");
            return defaultValue;
        }
    }

    private void WarnType(string key, PrefKind held, string wanted)
    {
        if (!_typeWarned.Add(key)) return;
        string what = held switch { PrefKind.Int => "an integer", PrefKind.Float => "a number", _ => "a text" };
        Log.Warning($"Preference '{key}' holds {what}, not {wanted}; the default is used");
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Set(string key, PrefEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // the same value again changes nothing on disk: no save for it (a shop reads and rewrites flags per frame)
            if (_image.Set(key, entry)) _dirty = true;
        }
    }

    internal void HashInto(ref StateHasher h)
    {
        lock (_gate) h.Add(_image.bytes.AsSpan(0, _image.length));
    }

    /// <summary>Every entry in the form of the file.</summary>
    internal byte[] ImageCopy()
    {
        lock (_gate) return _image.bytes.AsSpan(0, _image.length).ToArray();
    }

    /// <summary>
    /// The store from a file's image, held in memory only: nothing is read from or saved to any
    /// file, and a save does nothing (a replay's saves).
    /// </summary>
    internal void OpenInMemory(ReadOnlySpan<byte> image)
    {
        StopWriter();
        var read = PrefsFile.Read(image);
        lock (_gate)
        {
            _file = null;
            _image.Load(read.entries);
            _dirty = _notOurs = false;
            _warnedNoFile = true;
        }
    }

    internal bool HasKey(string key)
    {
        lock (_gate) return _image.Contains(key);
    }

    internal void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_image.Remove(key)) _dirty = true;
        }
    }

    internal void DeleteAll()
    {
        lock (_gate)
        {
            if (_image.count == 0) return;
            _image.Clear();
            _dirty = true;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Save()
    {
        lock (_gate)
        {
            var writer = _writer;
            if (writer is null)
            {
                // memory only is the rule for the rest (tests, a replay), not worth a word
                if (!_warnedNoFile && _primary) Log.Warning("Preferences are not saved: no preferences file was opened.");
                _warnedNoFile = true;
                return;
            }
            if (_notOurs) return; // said at open
            if (!_dirty && !writer.retryWanted) return;
            writer.Submit(_image.bytes, _image.length);
            _dirty = false;
        }
    }

    internal bool WaitForSaves(TimeSpan timeout)
    {
        SnapshotWriter? writer;
        lock (_gate) writer = _writer;
        return writer is null || writer.WaitUntilWritten(timeout);
    }

    internal (long submitted, long written) saveCounts
    {
        get
        {
            SnapshotWriter? writer;
            lock (_gate) writer = _writer;
            return writer is null ? (0, 0) : (writer.submitted, writer.written);
        }
    }

    private void StopWriter()
    {
        SnapshotWriter? writer;
        lock (_gate)
        {
            writer = _writer;
            _writer = null;
        }
        if (writer is not null && !writer.Stop(QuitWait))
            Log.Error($"{_name}: the last save did not finish within {QuitWait.TotalSeconds:0} s");
    }

    /// <summary>Forgets everything in memory and the file path; saves in flight finish first.</summary>
    internal void Reset()
    {
        StopWriter();
        lock (_gate)
        {
            _image.Clear();
            _typeWarned.Clear();
            _file = null;
            _dirty = _warnedNoFile = _notOurs = false;
        }
    }
}
