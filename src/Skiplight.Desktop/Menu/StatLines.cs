namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The stats page's figures, label and value, as texts made once when the page opens: the page
/// is drawn every frame, and the figures cannot change while the game is held.
/// </summary>
public sealed class StatLines
{
    public const int Count = 7;

    public static readonly TextId[] Labels =
    {
        TextId.StatRuns, TextId.StatJumps, TextId.StatDiamonds, TextId.StatContinues, TextId.StatMasks, TextId.StatTime, TextId.StatBest,
    };

    private readonly string[] _values = new string[Count];

    public StatLines() => Array.Fill(_values, "0");

    public string Value(int line) => _values[line];

    public void Take(in PlayFigures f)
    {
        _values[0] = Number(f.runs);
        _values[1] = Number(f.jumps);
        _values[2] = Number(f.diamonds);
        _values[3] = Number(f.continues);
        _values[4] = Number(f.masksBought);
        _values[5] = PlayFigures.Clock(f.secondsPlayed);
        _values[6] = Number(f.best);
    }

    private static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
