using System.Text;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// The log on disk: appended to, never more than <see cref="RotateBytes"/> before it is moved
/// to <c>name.1</c> (the one old file kept), whole lines only. A failed write loses that line,
/// not the rest of the run: the next line tries again and first says how many went missing.
/// The saves come first: the log leaves the last <see cref="ReserveBytes"/> of the disk to them,
/// and while they fail it takes one line per kind of warning or error; what it leaves out is
/// counted in one line when it writes freely again, or when it closes.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const long RotateBytes = 1 << 20;
    /// <summary>Free space the log never takes: a save needs room for its temporary file beside the old one.</summary>
    public const long ReserveBytes = 32 << 10;
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string _path;
    private AppendHandle? _handle;
    private long _size;
    private int _lost;
    private string? _lostReason;
    private byte[] _buffer = new byte[1024];
    private readonly List<string> _notes = new();
    private readonly HashSet<string> _failuresSaid = new(StringComparer.Ordinal);
    private bool _savesFailing;
    private int _leftOut;
    private readonly DriveInfo? _disk;

    /// <summary>Rotation threshold in bytes (tests make it small).</summary>
    internal long rotateBytes = RotateBytes;

    public string path => _path;
    public string oldPath => _path + ".1";

    private LogFile(string path)
    {
        _path = path;
        try { _disk = new DriveInfo(Path.GetDirectoryName(path)!); }
        catch (ArgumentException) { } // no free space to ask about: the reserve is not kept
    }

    /// <summary>Set while the saves fail; a kind of failure said in one such spell is not said again in it.</summary>
    public bool savesFailing
    {
        set
        {
            _savesFailing = value;
            _failuresSaid.Clear();
        }
    }

    /// <summary>Opens (and first rotates, if already full) the log; throws when it cannot be opened at all.</summary>
    public static LogFile Open(string path, long rotateBytes = RotateBytes)
    {
        var file = new LogFile(Path.GetFullPath(path)) { rotateBytes = rotateBytes };
        file.ClearWay(file._path);
        file.OpenHandle();
        if (file._size >= rotateBytes) file.Rotate();
        return file;
    }

    /// <summary>
    /// Opens the log at its name, again after a rotation or a failure too: a link planted there
    /// since the look is moved aside, and so is a file with another name elsewhere (a hard link),
    /// which would be written along with ours.
    /// </summary>
    private void OpenHandle()
    {
        for (int attempt = 0; ; attempt++)
        {
            AppendHandle handle;
            try { handle = AppendHandle.Open(_path); }
            catch (LinkInTheWayException) when (attempt == 0)
            {
                ClearWay(_path);
                continue;
            }
            if (!handle.hasOtherNames)
            {
                _handle = handle;
                _size = handle.length;
                return;
            }
            handle.Dispose();
            if (attempt > 0) throw new IOException($"has another name besides (a hard link), not written : '{_path}'");
            _notes.Add($"The log {_path} had another name besides (a hard link); moved to {FileAside.Move(_path, "in-the-way")}");
        }
    }

    /// <summary>A folder, special file or link under a log name is moved aside; the log says so once it can.</summary>
    private void ClearWay(string name)
    {
        if (FileAside.ClearWay(name, "the log") is string moved) _notes.Add(moved);
    }

    private void Rotate()
    {
        _handle?.Dispose();
        _handle = null;
        try
        {
            ClearWay(oldPath);
            File.Move(_path, oldPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _lostReason ??= "rotation failed: " + e.Message;
        }
        OpenHandle();
    }

    /// <summary>Appends one line (<paramref name="text"/> is the line without its time and level); never throws.</summary>
    public void Append(LogLevel level, string text, string line)
    {
        if (!Admits(level, text))
        {
            _leftOut++;
            return;
        }
        try
        {
            if (_handle is null) OpenHandle();
            while (_notes.Count > 0)
            {
                string note = _notes[0];
                _notes.RemoveAt(0);
                Put($"{LogTime.Now()} [warn] {note}"); // a failure is counted with the rest
            }
            if (_lost > 0)
            {
                int lost = _lost;
                _lost = 0;
                if (!Put($"{LogTime.Now()} [warn] {lost} log {(lost == 1 ? "line" : "lines")} could not be written ({_lostReason})"))
                {
                    _lost += lost;
                    return;
                }
            }
            if (_leftOut > 0 && !_savesFailing && !PutLeftOut()) return;
            if (!Put(line)) return;
            if (_size >= rotateBytes) Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Lose(e.Message);
            _handle?.Dispose();
            _handle = null; // opened again for the next line
        }
    }

    private bool Admits(LogLevel level, string text)
    {
        if (FreeBytes() < reserveBytes) return false;
        return !_savesFailing || level != LogLevel.Info && _failuresSaid.Add(KindOf(text));
    }

    /// <summary>What tells one failure from another: its words, without the numbers that change from one to the next.</summary>
    private static string KindOf(string text)
    {
        var kind = new StringBuilder(Math.Min(text.Length, 80));
        foreach (char c in text)
        {
            if (char.IsAsciiDigit(c)) continue;
            kind.Append(c);
            if (kind.Length == 80) break;
        }
        return kind.ToString();
    }

    private long FreeBytes()
    {
        try { return _disk?.AvailableFreeSpace ?? long.MaxValue; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return long.MaxValue; }
    }

    /// <summary>Free space the log leaves to the saves (tests make it what they need).</summary>
    internal long reserveBytes = ReserveBytes;

    private bool PutLeftOut()
    {
        int count = _leftOut;
        _leftOut = 0;
        if (Put($"{LogTime.Now()} [warn] {count} log {(count == 1 ? "line" : "lines")} left out while the saves failed or needed the disk's last space")) return true;
        _leftOut += count;
        return false;
    }

    private bool Put(string line)
    {
        int max = Utf8.GetMaxByteCount(line.Length) + 1;
        if (_buffer.Length < max) _buffer = new byte[Math.Max(max, _buffer.Length * 2)];
        int n = Utf8.GetBytes(line, 0, line.Length, _buffer, 0);
        _buffer[n++] = (byte)'\n';
        int written = 0;
        try
        {
            FileFaults.Check(_path, FileAccess.Write);
            _handle!.Append(_buffer.AsSpan(0, n), out written);
            _size += n;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // part of a line is worse than none: cut what went out back off
            if (written > 0)
            {
                try { _handle!.TruncateTo(_handle.length - written); }
                catch (Exception t) when (t is IOException or UnauthorizedAccessException) { }
            }
            Lose(e.Message);
            return false;
        }
    }

    private void Lose(string reason)
    {
        _lost++;
        _lostReason = reason;
    }

    public void Dispose()
    {
        if ((_leftOut > 0 || _lost > 0) && _handle is not null)
        {
            try
            {
                if (_lost > 0) Put($"{LogTime.Now()} [warn] {_lost} log {(_lost == 1 ? "line" : "lines")} could not be written ({_lostReason})");
                if (_leftOut > 0) PutLeftOut();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        _handle?.Dispose();
        _handle = null;
    }
}
