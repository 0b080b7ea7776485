/*
 * Collects the lines Log.Write passes in from any thread, locking the list and handing out array
 * copies that later lines or Clear leave unchanged.
 */
namespace Orvell.Skiplight.Platform;

/// <summary>Collects log lines while it is open (tests).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> _lines = new();

    internal LogCapture() { }

    internal void Add(LogLine line)
    {
        lock (_lines) _lines.Add(line);
    }

    public IReadOnlyList<LogLine> lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public IReadOnlyList<string> Texts(LogLevel? level = null)
    {
        lock (_lines) return _lines.Where(l => level is null || l.level == level).Select(l => l.text).ToArray();
    }

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }

    /// <summary>
    /// Stops new lines only; those already collected stay readable.
    /// </summary>
    public void Dispose() => Log.RemoveCapture(this);
}
