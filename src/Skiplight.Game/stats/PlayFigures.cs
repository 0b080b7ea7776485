using System.Globalization;

namespace Orvell.Skiplight;

/// <summary>The play stats of a data folder, as one reading.</summary>
public readonly record struct PlayFigures(int runs, int jumps, int diamonds, int continues, int masksBought, int secondsPlayed, int best)
{
    /// <summary>One line of JSON, the keys named as the fields are.</summary>
    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"runs\":{runs},\"jumps\":{jumps},\"diamonds\":{diamonds},\"continues\":{continues},\"masksBought\":{masksBought},\"secondsPlayed\":{secondsPlayed},\"best\":{best}}}");

    /// <summary>h:mm:ss; the hours grow as far as they need.</summary>
    public static string Clock(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600}:{seconds / 60 % 60:00}:{seconds % 60:00}");
    }
}
