namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Standard output and error that cannot bring the game down: a full disk, a closed
/// descriptor or a terminal that went away turns the stream quiet, and play goes on with the
/// log file as its record.
/// </summary>
public static class QuietConsole
{
    private static QuietWriter? _out, _error;

    public static void Install()
    {
        if (_out is not null) return;
        _out = new QuietWriter(Console.Out);
        _error = new QuietWriter(Console.Error);
        Console.SetOut(_out);
        Console.SetError(_error);
    }

    /// <summary>Why standard output stopped taking text; null while it works.</summary>
    public static string? outFailure => _out?.failure;

    public static string? errorFailure => _error?.failure;
}
