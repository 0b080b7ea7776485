namespace Orvell.Skiplight.Platform;

/// <summary>
/// The game's log: information, warning and error, one line per call, safe from any thread.
/// Lines go to standard error (when on), to the log file (when opened) and to open captures.
/// </summary>
public static class Log
{
    private static readonly object _gate = new();
    private static readonly List<LogCapture> _captures = new();
    private static LogFile? _file;
    private static List<(LogLevel level, string text, string formatted)>? _held;
    private static bool _savesFailing;

    public static bool toStandardError { get; set; } = true;

    /// <summary>Whether lines are going to a log file.</summary>
    public static bool hasFile
    {
        get { lock (_gate) return _file is not null; }
    }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        // one call, one line: embedded line breaks (stack traces) are folded
        text = LogSecrets.Mask(text);
        string single = text.Contains('\n') ? text.Replace("\r", "").Replace("\n", " | ") : text;
        var line = new LogLine(level, single, DateTime.UtcNow, Environment.CurrentManagedThreadId);
        lock (_gate)
        {
            string formatted = $"{LogTime.Of(line.utcTime)} [{Tag(level)}] {single}";
            if (_held is not null) _held.Add((level, single, formatted));
            else Emit(level, single, formatted);
            foreach (var c in _captures) c.Add(line);
        }
    }

    private static void Emit(LogLevel level, string text, string formatted)
    {
        if (toStandardError)
        {
            try { Console.Error.WriteLine(formatted); } catch (IOException) { }
        }
        _file?.Append(level, text, formatted);
    }

    /// <summary>
    /// Saves are failing (or work again): meanwhile the log file takes one line per kind of
    /// warning or error and counts the rest, so it never takes the space the saves need.
    /// </summary>
    internal static void SavesFailing(bool failing)
    {
        lock (_gate)
        {
            _savesFailing = failing;
            if (_file is not null) _file.savesFailing = failing;
        }
    }

    /// <summary>
    /// From now on lines wait (captures still see them at once) until <see cref="ReleaseHeld"/>
    /// sends them on, in order, to where the log goes by then: the file that is still to be
    /// opened, or standard error if none opens.
    /// </summary>
    public static void Hold()
    {
        lock (_gate) _held ??= new();
    }

    public static void ReleaseHeld()
    {
        lock (_gate)
        {
            var held = _held;
            _held = null;
            if (held is null) return;
            foreach (var (level, text, formatted) in held) Emit(level, text, formatted);
        }
    }

    /// <summary>Forgets the lines held back: the run ends before it has a log of its own.</summary>
    public static void DropHeld()
    {
        lock (_gate) _held = null;
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };

    /// <summary>
    /// Appends to a log file from now on, rotating it at <paramref name="rotateBytes"/> (one old
    /// file kept). A failure to open it is logged and its reason returned; null when it opened.
    /// </summary>
    public static string? OpenFile(string path, long rotateBytes = LogFile.RotateBytes) => OpenFile(path, rotateBytes, LogFile.ReserveBytes);

    internal static string? OpenFile(string path, long rotateBytes, long reserveBytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var file = LogFile.Open(path, rotateBytes);
            file.reserveBytes = reserveBytes;
            lock (_gate)
            {
                _file?.Dispose();
                _file = file;
                file.savesFailing = _savesFailing;
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"Log file {path} could not be opened: {e.Message}");
            return FailureReason.Of(e);
        }
    }

    public static void CloseFile()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>Starts collecting lines; dispose the capture to stop.</summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture();
        lock (_gate) _captures.Add(c);
        return c;
    }

    internal static void RemoveCapture(LogCapture c)
    {
        lock (_gate) _captures.Remove(c);
    }
}
