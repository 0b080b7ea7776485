using System.Globalization;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// How a log line names its moment: ISO 8601 in UTC to the millisecond, so lines from a player
/// in another zone, across midnight or from the old log beside this one still read in order.
/// </summary>
internal static class LogTime
{
    public const string Format = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    public static string Of(DateTime utc) => utc.ToString(Format, CultureInfo.InvariantCulture);

    public static string Now() => Of(DateTime.UtcNow);
}
