using System.Text.RegularExpressions;

namespace Orvell.Skiplight.Platform;

/// <summary>Why a file could not be used, in words for the player: the system's reason without the path (the log keeps that).</summary>
public static partial class FailureReason
{
    // the runtime's messages end in the path: "Read-only file system : '/x/prefs.txt.tmp'"
    [GeneratedRegex(@"\s*:\s*'[^']*'\s*$")]
    private static partial Regex TrailingPath();

    public static string Of(Exception e)
    {
        if (e is UnauthorizedAccessException) return "permission denied";
        string reason = TrailingPath().Replace(e.Message, "").Trim().TrimEnd('.');
        return reason.Length == 0 || reason.Contains('/') || reason.Contains('\\') ? "the file system refused" : reason;
    }
}
