using System.Reflection;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// The build's version and the commit it was built from, read once from the informational
/// version the build stamps into every assembly ("1.0.0+&lt;sha&gt;"; no commit outside git).
/// </summary>
public static class BuildVersion
{
    public const string UnknownCommit = "unknown";

    /// <summary>Hex digits of the commit shown: enough to stay unambiguous as the history grows.</summary>
    public const int CommitLength = 12;

    public static string version { get; }

    /// <summary>The commit's first <see cref="CommitLength"/> hex digits, or <see cref="UnknownCommit"/>.</summary>
    public static string commit { get; }

    /// <summary>"1.0.0 (0123456789ab)", as --version, the log and bug reports name the build.</summary>
    public static string text { get; }

    /// <summary>"1.0.0+0123456789ab" (semantic versioning's build metadata), "1.0.0" with no commit: one word for machines.</summary>
    public static string full { get; }

    static BuildVersion()
    {
        string? stamped = typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        (version, commit) = Parse(stamped);
        text = $"{version} ({commit})";
        full = commit == UnknownCommit ? version : $"{version}{(version.Contains('+') ? '.' : '+')}{commit}";
    }

    /// <summary>
    /// Splits an informational version into the version and the commit: the commit is the last
    /// dot-separated part of the build metadata (after '+') when it is hex, as the SDK appends it.
    /// </summary>
    internal static (string version, string commit) Parse(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return ("unknown", UnknownCommit);
        int plus = informational.IndexOf('+');
        if (plus < 0) return (informational, UnknownCommit);
        string version = informational[..plus];
        string metadata = informational[(plus + 1)..];
        string last = metadata[(metadata.LastIndexOf('.') + 1)..];
        bool isCommit = last.Length >= 7 && last.All(char.IsAsciiHexDigit);
        if (!isCommit) return (informational, UnknownCommit);
        string rest = metadata[..Math.Max(0, metadata.Length - last.Length - 1)];
        if (rest.Length > 0) version += "+" + rest;
        return (version, last[..Math.Min(last.Length, CommitLength)].ToLowerInvariant());
    }
}
