using System.Diagnostics;
using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Every button and key transition between two frames. raylib keeps only the latest button
/// state per poll, so the shell polls the window's events about every millisecond while it
/// waits for the next frame and reports each poll here; each frame then replays one pointer
/// edge, so a quick click is a press in one frame and a release in the next, on the half
/// where it went down. A click whose press and release both fall within one poll leaves no
/// trace in raylib at all: where the X server's raw button events are available they are
/// reported too, and a raw press that no polled press answers within
/// <see cref="MatchSeconds"/> is replayed as a click where the pointer is.
/// Key presses are kept in arrival order, each with whether Alt and Shift were held; the pad
/// buttons pressed are kept until taken. Nothing here allocates.
/// </summary>
public sealed class InputLatch
{
    private const int MaxEdges = 16;
    private const int MaxKeys = 16;
    private const int MaxPending = 8;

    /// <summary>How far apart a raw press and a polled press may be seen and still be one press (more than a frame's work between two polls).</summary>
    public const double MatchSeconds = 0.025;

    private readonly bool[] _edgeDown = new bool[MaxEdges];
    private readonly Vector2[] _edgeAt = new Vector2[MaxEdges];
    private int _edgeHead, _edgeCount;
    private bool _down;
    private Vector2 _live, _downAt;

    // presses seen by one source only, waiting for the other: times in stopwatch ticks
    private readonly long[] _rawOnly = new long[MaxPending];
    private readonly long[] _polledOnly = new long[MaxPending];
    private int _rawOnlyCount, _polledOnlyCount;
    private readonly long _matchTicks = (long)(MatchSeconds * Stopwatch.Frequency);

    private readonly KeyPress[] _keys = new KeyPress[MaxKeys];
    private int _keyCount;
    private bool _altHeld, _shiftHeld;

    // raylib's key codes for the two Alt and the two Shift keys
    private const int LeftAlt = 342, RightAlt = 346, LeftShift = 340, RightShift = 344;

    /// <summary>The pointer as one poll found it (window pixels) at <paramref name="now"/> (stopwatch ticks).</summary>
    public void ObservePointer(bool down, Vector2 window, long now)
    {
        if (down != _down)
        {
            // a release is where the finger last was while down
            AddEdge(down, down ? window : _downAt);
            _down = down;
            if (down && !Take(_rawOnly, ref _rawOnlyCount)) Put(_polledOnly, ref _polledOnlyCount, now);
        }
        if (down) _downAt = window;
        _live = window;
        ExpirePolled(now);
    }

    /// <summary>
    /// <paramref name="presses"/> raw presses of the left button since the last report.
    /// <paramref name="inWindow"/>: the window has focus and the pointer is over it, so an
    /// unanswered press was meant for the game.
    /// </summary>
    public void ObserveRawPresses(int presses, long now, bool inWindow)
    {
        ExpirePolled(now);
        for (int i = 0; i < presses; i++)
            if (!Take(_polledOnly, ref _polledOnlyCount)) Put(_rawOnly, ref _rawOnlyCount, now);
        while (_rawOnlyCount > 0 && now - _rawOnly[0] > _matchTicks)
        {
            Take(_rawOnly, ref _rawOnlyCount);
            // a whole click between two polls: the pointer has not moved since
            if (inWindow && !_down)
            {
                AddEdge(true, _live);
                AddEdge(false, _live);
            }
        }
    }

    // a polled press without a raw one is real on its own (no raw events, or a touch screen's)
    private void ExpirePolled(long now)
    {
        while (_polledOnlyCount > 0 && now - _polledOnly[0] > _matchTicks) Take(_polledOnly, ref _polledOnlyCount);
    }

    private static void Put(long[] times, ref int count, long now)
    {
        if (count == times.Length) Take(times, ref count);
        times[count++] = now;
    }

    private static bool Take(long[] times, ref int count)
    {
        if (count == 0) return false;
        Array.Copy(times, 1, times, 0, count - 1);
        count--;
        return true;
    }

    private void AddEdge(bool down, Vector2 at)
    {
        // a long burst keeps its newest edges: drop the oldest down-up pair
        if (_edgeCount >= MaxEdges - 1)
        {
            int n = Math.Min(2, _edgeCount);
            _edgeHead = (_edgeHead + n) % MaxEdges;
            _edgeCount -= n;
        }
        int i = (_edgeHead + _edgeCount) % MaxEdges;
        _edgeDown[i] = down;
        _edgeAt[i] = at;
        _edgeCount++;
    }

    /// <summary>A key press (raylib key code) seen by one poll, in the order the poll queued them.</summary>
    public void ObserveKey(int key)
    {
        // a quick Alt+Enter is pressed and let go within one poll: the Alt press queued before
        // the Enter is what says it was held, the key state after the poll is already up
        if (key is LeftAlt or RightAlt) _altHeld = true;
        if (key is LeftShift or RightShift) _shiftHeld = true;
        if (_keyCount < MaxKeys) _keys[_keyCount++] = new KeyPress(key, _altHeld, _shiftHeld);
    }

    /// <summary>Whether an Alt key is down once a poll's key presses are taken.</summary>
    public void ObserveAlt(bool down) => _altHeld = down;

    /// <summary>Whether a Shift key is down once a poll's key presses are taken (Shift+Tab, as Alt+Enter).</summary>
    public void ObserveShift(bool down) => _shiftHeld = down;

    private PadButtons _padPressed;
    private bool _focusLost;

    /// <summary>
    /// The window's focus as one poll found it. A minimized window blocks raylib's next poll until
    /// it is restored, so a frame may only ever see it focused: the loss is kept until taken.
    /// </summary>
    public void ObserveFocus(bool focused) => _focusLost |= !focused;

    /// <summary>Whether any poll since the last call found the window out of focus.</summary>
    public bool TakeFocusLost()
    {
        bool lost = _focusLost;
        _focusLost = false;
        return lost;
    }

    /// <summary>Pad buttons that went down in one poll (on any pad).</summary>
    public void ObservePadPresses(PadButtons pressed) => _padPressed |= pressed;

    /// <summary>The pad buttons that went down since the last call, on every pad together.</summary>
    public PadButtons TakePadPresses()
    {
        var pressed = _padPressed;
        _padPressed = PadButtons.None;
        return pressed;
    }

    /// <summary>Key presses since the last <see cref="ClearKeys"/>, oldest first.</summary>
    public ReadOnlySpan<KeyPress> keys => _keys.AsSpan(0, _keyCount);

    public void ClearKeys() => _keyCount = 0;

    /// <summary>
    /// The pointer for the coming frame: the oldest waiting edge, else the live state.
    /// <paramref name="position"/> is in window pixels.
    /// </summary>
    public bool NextPointer(out Vector2 position)
    {
        if (_edgeCount == 0)
        {
            position = _down ? _downAt : _live;
            return _down;
        }
        bool down = _edgeDown[_edgeHead];
        position = _edgeAt[_edgeHead];
        _edgeHead = (_edgeHead + 1) % MaxEdges;
        _edgeCount--;
        return down;
    }

    /// <summary>Hands the coming frame's pointer to the engine's finger 0 (or to the host's dialog while it is up).</summary>
    public void FeedFinger(in Letterbox box)
    {
        bool down = NextPointer(out var at);
        Sdk.SimulatedSdkHost.ReportPointer(down, box.WindowToView(at));
    }
}
