using System.Collections.Concurrent;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// Values that must never be written out (the ad network's app key). Every log line passes
/// through <see cref="Mask"/>, so a secret quoted by an SDK, an exception or a stack trace is
/// masked whichever road its text took to the log.
/// </summary>
public static class LogSecrets
{
    public const string Masked = "***";

    private static ConcurrentDictionary<string, byte> _secrets => EngineState.current.secrets;

    public static void Add(string value)
    {
        if (!string.IsNullOrEmpty(value)) _secrets[value] = 0;
    }

    public static bool Contains(string value) => _secrets.ContainsKey(value);

    public static string Mask(string text)
    {
        if (_secrets.IsEmpty || text.Length == 0) return text;
        foreach (var secret in _secrets.Keys)
        {
            if (text.Contains(secret, StringComparison.Ordinal)) text = text.Replace(secret, Masked, StringComparison.Ordinal);
        }
        return text;
    }
}
