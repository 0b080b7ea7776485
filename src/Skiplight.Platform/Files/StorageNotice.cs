namespace Orvell.Skiplight.Platform;

/// <summary>
/// What the player should hear about their saves (progress that cannot be read or written).
/// Each kind of notice is shown once per run; the shell draws the latest for a few seconds.
/// </summary>
public static class StorageNotice
{
    public enum Kind : byte { CannotRead, CannotSave, SavesStopped }

    private static readonly object _gate = new();
    private static readonly bool[] _raised = new bool[3];
    private static string? _text;
    private static string? _reason;
    private static Kind _kind;
    private static int _serial;

    // what a run was told is news again to the next
    static StorageNotice() => EngineState.RegisterRunWide(Reset);

    /// <summary>
    /// Shows <paramref name="text"/> unless a notice of this kind was shown already; safe from any
    /// thread. <paramref name="reason"/>: the part of it that says why, for telling it in other words.
    /// </summary>
    public static void Raise(Kind kind, string text, string? reason = null)
    {
        lock (_gate)
        {
            if (_raised[(int)kind]) return;
            _raised[(int)kind] = true;
            // once the saves stopped for good, a failing save has nothing new to say (nor a "soon")
            if (kind == Kind.CannotSave && _raised[(int)Kind.SavesStopped]) return;
            _text = text;
            _kind = kind;
            _reason = reason;
            _serial++;
        }
    }

    /// <summary>The latest notice and a number that grows with every new one (0: none yet).</summary>
    public static (string? text, int serial) Current()
    {
        lock (_gate) return (_text, _serial);
    }

    /// <summary>The latest notice as its kind and reason, and the same number as <see cref="Current"/>.</summary>
    public static (Kind kind, string? reason, int serial) Latest()
    {
        lock (_gate) return (_kind, _reason, _serial);
    }

    internal static void Reset()
    {
        lock (_gate)
        {
            Array.Clear(_raised);
            _text = null;
            _reason = null;
            _kind = default;
            _serial = 0;
        }
    }
}
