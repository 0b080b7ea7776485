using System.Globalization;
using System.Text;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// The persistent preference store: one file, written only by <see cref="Save"/>, atomically.
/// Writes between saves live in memory. A get of a missing key, or of a key holding another
/// type, returns the default. Without <see cref="Open"/> the store is memory only.
/// </summary>
public static class PlayerPrefs
{
    private static readonly object _gate = new();
    private static readonly Dictionary<string, PrefEntry> _entries = new(StringComparer.Ordinal);
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static string? _path, _tempPath;
    private static bool _dirty, _warnedNoFile;

    // a diamond pickup saves mid-run, so a save reuses its buffers
    private static readonly StringBuilder _text = new(1024);
    private static readonly List<string> _keys = new();
    private static char[] _chars = new char[1024];
    private static byte[] _bytes = new byte[4096];

    /// <summary>Test hook: runs after the temporary file is on disk, before it replaces the old file.</summary>
    internal static Action<string>? afterTempWritten;

    /// <summary>The file the store reads and saves; set by the host before the first scene.</summary>
    public static string? filePath
    {
        get { lock (_gate) return _path; }
    }

    internal static string TempPathFor(string path) => path + ".tmp";

    /// <summary>
    /// Loads the store from <paramref name="path"/>, replacing what is in memory. A missing file
    /// is an empty store; a broken one is moved aside with a warning.
    /// </summary>
    public static void Open(string path)
    {
        path = Path.GetFullPath(path);
        lock (_gate)
        {
            _path = path;
            _tempPath = TempPathFor(path);
            _entries.Clear();
            _dirty = false;
            // a leftover of a save that never reached its rename; the old file is the truth
            TryDelete(TempPathFor(path));
            if (!File.Exists(path)) return;
            try
            {
                string text = _utf8.GetString(File.ReadAllBytes(path));
                foreach (var (key, entry) in PrefsFile.Read(text)) _entries[key] = entry;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
            {
                _entries.Clear();
                MoveAside(path, e.Message);
            }
        }
    }

    private static void MoveAside(string path, string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            Log.Warning($"Preferences file {path} could not be read ({reason}); kept as {aside}, starting from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file {path} could not be read ({reason}) nor moved aside ({e.Message}); starting from defaults.");
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _entries.TryGetValue(key, out var e) && e.kind == PrefKind.Int ? e.intValue : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _entries.TryGetValue(key, out var e) && e.kind == PrefKind.Float ? e.floatValue : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _entries.TryGetValue(key, out var e) && e.kind == PrefKind.String ? e.stringValue! : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, PrefEntry.Of(value));
    public static void SetFloat(string key, float value) => Set(key, PrefEntry.Of(value));
    public static void SetString(string key, string value) => Set(key, PrefEntry.Of(value ?? ""));

    private static void Set(string key, PrefEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _entries[key] = entry;
            _dirty = true;
        }
    }

    public static bool HasKey(string key)
    {
        lock (_gate) return _entries.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_entries.Remove(key)) _dirty = true;
        }
    }

    public static void DeleteAll()
    {
        lock (_gate)
        {
            if (_entries.Count == 0) return;
            _entries.Clear();
            _dirty = true;
        }
    }

    /// <summary>
    /// Flushes to disk: temporary file in the same folder, fsync, rename over the old file.
    /// Failures are logged, never thrown; the writes stay in memory for the next try.
    /// </summary>
    public static void Save()
    {
        lock (_gate)
        {
            if (_path is null)
            {
                if (!_warnedNoFile) Log.Warning("Preferences are not saved: no preferences file was opened.");
                _warnedNoFile = true;
                return;
            }
            if (!_dirty) return;
            string temp = _tempPath ??= TempPathFor(_path);
            try
            {
                int length = Encode();
                try { WriteTemp(temp, length); }
                catch (DirectoryNotFoundException)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
                    WriteTemp(temp, length);
                }
                afterTempWritten?.Invoke(temp);
                File.Move(temp, _path, overwrite: true);
                _dirty = false;
            }
            catch (Exception e)
            {
                Log.Error($"Preferences could not be saved to {_path}: {e.Message}");
                TryDelete(temp);
            }
        }
    }

    private static int Encode()
    {
        PrefsFile.Write(_entries, _text, _keys);
        int n = _text.Length;
        if (_chars.Length < n) _chars = new char[Math.Max(n, _chars.Length * 2)];
        _text.CopyTo(0, _chars, 0, n);
        int max = _utf8.GetMaxByteCount(n);
        if (_bytes.Length < max) _bytes = new byte[Math.Max(max, _bytes.Length * 2)];
        return _utf8.GetBytes(_chars, 0, n, _bytes, 0);
    }

    private static void WriteTemp(string temp, int length)
    {
        // no stream buffer: the bytes go out in one write
        using var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(_bytes, 0, length);
        stream.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Forgets everything in memory and the file path (tests).</summary>
    internal static void Reset()
    {
        lock (_gate)
        {
            _entries.Clear();
            _path = _tempPath = null;
            _dirty = _warnedNoFile = false;
            afterTempWritten = null;
        }
    }
}
