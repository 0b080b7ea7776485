using System.Diagnostics;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The click that brings the window back into focus belongs to the desktop, not to the game:
/// a press made while the window is out of focus, or the first one just after it came back, is
/// held away from the game until it is let go. Times are stopwatch ticks.
/// </summary>
public sealed class FocusClickGuard
{
    /// <summary>How long after focus returns a new press still counts as the focusing click.</summary>
    public const double GraceSeconds = 0.25;

    private readonly long _grace = (long)(GraceSeconds * Stopwatch.Frequency);
    private bool _focused = true;
    private long _focusedAt = long.MinValue / 2;
    private bool _holding, _wasDown, _armed;

    public void Focus(bool focused, long now)
    {
        if (focused && !_focused)
        {
            _focusedAt = now;
            _armed = true;
        }
        _focused = focused;
    }

    /// <summary>The pointer's state as the game should see it.</summary>
    public bool Filter(bool down, long now)
    {
        bool pressed = down && !_wasDown;
        _wasDown = down;
        if (_holding)
        {
            if (!down) _holding = false;
            return false;
        }
        if (pressed && (!_focused || (_armed && now - _focusedAt < _grace)))
        {
            _holding = true;
            _armed = false;
            return false;
        }
        // one focusing click per return of the focus; the next press is the player's
        if (pressed) _armed = false;
        return down;
    }
}
