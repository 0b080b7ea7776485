using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>One engine state's focus (see <see cref="UiFocus"/>): the active panels, the live stops of the one up, the focused button and its ring.</summary>
internal sealed class FocusRouter
{
    private const int MaxStops = 32;
    private const int MaxPresses = 8;   // of one move in a frame: more than a thumb presses are dropped
    private const int MoveKinds = (int)NavMove.Back + 1;

    private readonly List<FocusPanel> _panels = new();
    private readonly Button[] _stops = new Button[MaxStops];
    private readonly Vector2[] _centres = new Vector2[MaxStops];
    private int _stopCount;
    private FocusPanel? _panel;
    private Button? _focused;
    private FocusRing? _ringOn;
    private bool _chosen;        // the player moved the focus on this panel
    private readonly int[] _asked = new int[MoveKinds];   // presses of each NavMove, for the coming step
    private readonly int[] _doing = new int[MoveKinds];

    internal bool ringShown = true;

    internal void Add(FocusPanel p)
    {
        if (!_panels.Contains(p)) _panels.Add(p);
    }

    internal void Remove(FocusPanel p) => _panels.Remove(p);

    internal void Press(NavMove move, int times)
    {
        if (times <= 0) return;
        ref int n = ref _asked[(int)move];
        n = Math.Min(n + times, MaxPresses);
    }

    internal Button? focused => EngineObject.IsAlive(_focused) ? _focused : null;

    internal bool takesMoves => _panel is not null;

    // the newest active panel, live stops or not: one sliding in or out shows, and a back is still its own
    internal bool takesBack
    {
        get
        {
            for (int i = _panels.Count - 1; i >= 0; i--)
                if (_panels[i].activeNow) return _panels[i].onBack is { } back && back.gameObject.activeInHierarchy;
            return false;
        }
    }

    /// <summary>The frame's first step: finds the panel and its live buttons, then does the moves asked.</summary>
    internal void Step()
    {
        Array.Copy(_asked, _doing, MoveKinds);
        Array.Clear(_asked);
        var panel = FindPanel();
        if (!ReferenceEquals(panel, _panel))
        {
            _panel = panel;
            _focused = null;
            _chosen = false;
            Array.Clear(_doing);
        }
        if (panel is null)
        {
            ShowRing(null);
            return;
        }
        Settle(panel);
        if (AnyDoing()) Do(panel);
        ShowRing(ringShown ? _focused : null);
    }

    // the newest panel with a live stop: a panel covered by another has none
    private FocusPanel? FindPanel()
    {
        for (int i = _panels.Count - 1; i >= 0; i--)
        {
            var p = _panels[i];
            if (!p.activeNow) continue;
            FocusTargets.Collect(p, _stops, _centres, out _stopCount);
            if (_stopCount > 0) return p;
        }
        _stopCount = 0;
        return null;
    }

    private int IndexOf(Button? b)
    {
        if (b is null) return -1;
        for (int i = 0; i < _stopCount; i++)
            if (ReferenceEquals(_stops[i], b)) return i;
        return -1;
    }

    // the focus on a live stop: the panel's first until the player moves it, else where it was, else the first in order
    private void Settle(FocusPanel panel)
    {
        if (!_chosen && IndexOf(panel.first) >= 0) _focused = panel.first;
        else if (IndexOf(_focused) < 0) _focused = IndexOf(panel.first) >= 0 ? panel.first : _stops[0];
    }

    private bool AnyDoing()
    {
        for (int i = 0; i < MoveKinds; i++)
            if (_doing[i] != 0) return true;
        return false;
    }

    private int Doing(NavMove m) => _doing[(int)m];

    private void Do(FocusPanel panel)
    {
        int at = IndexOf(_focused);
        // each press of a move in turn: two Lefts in one frame are two steps, or two taps on the panel's arrow
        for (int i = Doing(NavMove.Left); i > 0; i--) at = panel.onLeft is { } l ? Tap(l, at) : Toward(at, new Vector2(-1f, 0f));
        for (int i = Doing(NavMove.Right); i > 0; i--) at = panel.onRight is { } r ? Tap(r, at) : Toward(at, new Vector2(1f, 0f));
        for (int i = Doing(NavMove.Up); i > 0; i--) at = Toward(at, new Vector2(0f, 1f));
        for (int i = Doing(NavMove.Down); i > 0; i--) at = Toward(at, new Vector2(0f, -1f));
        at = (at + Doing(NavMove.Next) % _stopCount - Doing(NavMove.Previous) % _stopCount + _stopCount) % _stopCount;
        if (at != IndexOf(_focused))
        {
            _focused = _stops[at];
            _chosen = true;
        }
        if (Doing(NavMove.Confirm) > 0 && _focused is not null) TapAt(_centres[at]);
        if (Doing(NavMove.Back) > 0 && panel.onBack is { } back) Tap(back, at);
    }

    // the nearest stop that way: distance along the way, and twice as much across it
    private int Toward(int from, Vector2 way)
    {
        var c = _centres[from];
        int best = from;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _stopCount; i++)
        {
            if (i == from) continue;
            var d = _centres[i] - c;
            float along = Vector2.Dot(d, way);
            if (along < 1f) continue;
            float across = MathF.Abs(d.X * way.Y - d.Y * way.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    // a button pressed for the panel (an arrow, the close), wherever it is; the focus stays
    private static int Tap(Button b, int at)
    {
        if (b.gameObject.activeInHierarchy) TapAt(FocusTargets.Centre(b));
        return at;
    }

    // straight to the touches, not through the host's entry point: the step makes this tap
    // itself, so a replay makes it again, on the same step
    private static void TapAt(Vector2 view) => EngineState.current.touches.QueueTap(view);

    private void ShowRing(Button? on)
    {
        var ring = on is null ? null : FocusTargets.RingOf(on);
        if (ReferenceEquals(ring, _ringOn) && (ring is null || ring.gameObject.activeSelf)) return;
        if (EngineObject.IsAlive(_ringOn)) _ringOn!.gameObject.SetActive(false);
        _ringOn = ring;
        ring?.gameObject.SetActive(true);
    }
}
