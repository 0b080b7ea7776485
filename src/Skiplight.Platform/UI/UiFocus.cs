namespace Orvell.Skiplight.Platform;

/// <summary>
/// The keys' and pads' way through the interface. Among the live buttons of the topmost
/// <see cref="FocusPanel"/> one has the focus: the arrows move it to the nearest button that
/// way, Next and Previous through them in order (round), Confirm presses it, Back presses the
/// panel's close. A press is a tap on the button's middle, one frame down and one up, so it
/// goes the mouse's way: whatever a click there would do, and nothing more. The host hands in
/// a frame's moves before the frame (<see cref="Press"/>); the step runs first in the frame.
/// Moves that come in the frame a panel appears were pressed before it was seen, and are dropped.
/// The focused button wears its <see cref="FocusRing"/> while the ring is shown (the host's
/// call: from the keys' use until the pointer's).
/// </summary>
public static class UiFocus
{
    private static FocusRouter s => EngineState.current.focus;

    /// <summary>
    /// A key or pad button asked for <paramref name="move"/>, <paramref name="times"/> over; it is done
    /// in the coming frame, each move in turn (a confirm or back once, however often it was asked).
    /// </summary>
    public static void Press(NavMove move, int times = 1)
    {
        var state = EngineState.current;
        if (!state.replays.live) return;
        state.replays.journal?.Nav(state.clock.frameCount, move, times);
        state.focus.Press(move, times);
    }

    /// <summary>Whether the focused button wears its ring: the host shows it when keys or pads are used, hides it when the pointer is pressed.</summary>
    public static bool ringShown
    {
        get => s.ringShown;
        set
        {
            var state = EngineState.current;
            if (!state.replays.live) return;
            state.replays.journal?.Ring(state.clock.frameCount, value);
            state.focus.ringShown = value;
        }
    }

    /// <summary>The button with the focus as the last frame left it; null when no panel is up.</summary>
    public static Button? focused => s.focused;

    /// <summary>A panel was up in the last frame: the moves are the interface's, not the game's.</summary>
    public static bool takesMoves => s.takesMoves;

    /// <summary>The newest active panel has a close that a back presses, even while it slides in or out.</summary>
    public static bool takesBack => s.takesBack;

    internal static void Add(FocusPanel p) => s.Add(p);

    internal static void Remove(FocusPanel p) => s.Remove(p);
}
