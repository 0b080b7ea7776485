namespace Orvell.Skiplight.Platform;

/// <summary>What a read of the preferences file kept, dropped and noticed.</summary>
internal sealed class PrefsReadResult
{
    public readonly Dictionary<string, PrefEntry> entries = new(StringComparer.Ordinal);

    /// <summary>Line number and reason, in file order: dropped lines and other findings.</summary>
    public readonly List<(int line, string reason, bool dropped)> findings = new();

    public int dropped { get; private set; }

    /// <summary>Something was lost or the file was not written whole: keep the original aside.</summary>
    public bool damaged { get; private set; }

    public void Drop(int line, string reason)
    {
        findings.Add((line, reason, true));
        dropped++;
        damaged = true;
    }

    public void Note(int line, string reason, bool damaging)
    {
        findings.Add((line, reason, false));
        damaged |= damaging;
    }
}
