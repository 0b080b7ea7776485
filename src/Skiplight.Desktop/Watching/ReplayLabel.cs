using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The small plate at the top of a replay that says it is one: its speed ("Replay 4×"), or
/// that it is paused or has ended. Its text is made anew only when what it says changes.
/// </summary>
public sealed class ReplayLabel
{
    private static readonly Color Ink = new(1f, 1f, 1f, 0.95f);
    private static readonly Color Plate = new(0.05f, 0.05f, 0.08f, 0.55f);

    private string _text = "";
    private TextId _shown;
    private int _speed = -1;
    private Language _language;

    /// <summary>What the plate says for this state (cached).</summary>
    public string Text(int speed, bool paused, bool ended)
    {
        var id = ended ? TextId.ReplayEnded : paused ? TextId.ReplayPaused : TextId.ReplaySpeed;
        if (id == _shown && speed == _speed && Lang.current == _language && _text.Length > 0) return _text;
        _shown = id;
        _speed = speed;
        _language = Lang.current;
        _text = id == TextId.ReplaySpeed
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, Lang.Text(id), speed)
            : Lang.Text(id);
        return _text;
    }

    public void Collect(DrawList list, int speed, bool paused, bool ended)
    {
        float w = Screen.width, h = Screen.height;
        float top = h * 0.008f, bottom = h * 0.043f;
        DrawnMarks.Box(list, w * 0.34f, top, w * 0.66f, bottom, Plate);
        DrawnMarks.ShadowedText(list, Text(speed, paused, ended), w * 0.34f, top, w * 0.66f, bottom, MathF.Max(12f, h * 0.022f), Ink, TextAnchor.MiddleCenter);
    }
}
