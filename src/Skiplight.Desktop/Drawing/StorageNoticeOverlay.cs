using System.Diagnostics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Tells the player, once, that their progress cannot be read or saved: a strip over the top of
/// the view (the HUD, not the panels) for a few seconds, then gone (the log keeps the details).
/// </summary>
public sealed class StorageNoticeOverlay
{
    private const double ShowSeconds = 7.0;
    private static readonly Color Fill = new(0.55f, 0.12f, 0.12f, 0.92f);
    private static readonly Color Ink = new(1f, 0.96f, 0.94f, 1f);

    private int _shownSerial;
    private long _until;
    private string? _text;
    private Language _language;

    /// <summary>Appends the notice in view pixels while it is due.</summary>
    public void Collect(DrawList list)
    {
        var (kind, reason, serial) = StorageNotice.Latest();
        long now = Stopwatch.GetTimestamp();
        if (serial != _shownSerial)
        {
            _shownSerial = serial;
            _text = null;
            _until = now + (long)(ShowSeconds * Stopwatch.Frequency);
        }
        if (serial == 0 || now > _until) return;
        // worded once per notice and language, not per frame
        if (_text is null || _language != Lang.current)
        {
            _language = Lang.current;
            _text = NoticeText.For(kind, reason, _language);
        }

        float w = Screen.width, h = Screen.height;
        float y0 = h * 0.005f, y1 = h * 0.115f;
        list.AddBox(DrawKind.Quad, w * 0.04f, y0, w * 0.96f, y1, Fill);
        ref var label = ref list.AddBox(DrawKind.Text, w * 0.07f, y0, w * 0.93f, y1, Ink);
        label.text = _text;
        label.fontSize = h * 0.022f;
        label.alignment = TextAnchor.MiddleCenter;
        label.shadow = true;
    }

}
