namespace Orvell.Skiplight.Platform;

/// <summary>
/// Values that must never be written out (the ad network's app key). Every log line passes
/// through <see cref="Mask"/>, so a secret quoted by an SDK, an exception or a stack trace is
/// masked whichever road its text took to the log.
/// </summary>
public static class LogSecrets
{
    public const string Masked = "***";

    private static readonly object _gate = new();

    public static void Add(string value)
    {
        if (string.IsNullOrEmpty(value)) return;
        var state = EngineState.current;
        lock (_gate)
        {
            var known = state.secrets;
            if (Array.IndexOf(known, value) >= 0) return;
            var grown = new string[known.Length + 1];
            known.CopyTo(grown, 0);
            grown[^1] = value;
            state.secrets = grown;
        }
    }

    public static bool Contains(string value) => Array.IndexOf(EngineState.current.secrets, value) >= 0;

    // a plain array, not a concurrent dictionary: that one's code for these types is compiled
    // when first used, and the first log line of a run paid 12 ms for it on the way to the window
    public static string Mask(string text)
    {
        var secrets = EngineState.current.secrets;
        if (secrets.Length == 0 || text.Length == 0) return text;
        foreach (var secret in secrets)
        {
            if (text.Contains(secret, StringComparison.Ordinal)) text = text.Replace(secret, Masked, StringComparison.Ordinal);
        }
        return text;
    }
}
