using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Every pad slot at every poll: a pad that comes or goes is one line in the log, and only
/// buttons that go down between two polls are presses. A pad plugged in with a button held, or
/// a button held since before, presses nothing. The left stick pushed past half way is the
/// d-pad, let go once it is back within a third.
/// </summary>
public sealed class PadWatcher
{
    private const int MaxSlots = 16;
    private const float StickOn = 0.5f, StickOff = 0.3f;

    private readonly IPadSource _source;
    private readonly bool[] _present = new bool[MaxSlots];
    private readonly PadButtons[] _down = new PadButtons[MaxSlots];

    public PadWatcher(IPadSource source) => _source = source;

    /// <summary>Pads in their slots now.</summary>
    public int connected { get; private set; }

    /// <summary>One poll: the pads' new presses to the latch.</summary>
    public void Poll(InputLatch latch)
    {
        int slots = Math.Min(_source.slots, MaxSlots);
        for (int pad = 0; pad < slots; pad++)
        {
            bool present = _source.IsAvailable(pad);
            if (present != _present[pad]) Arrived(pad, present);
            if (!present) continue;
            var state = _source.Read(pad);
            var down = state.down | Stick(state, _down[pad]);
            var pressed = down & ~_down[pad];
            _down[pad] = down;
            if (pressed != PadButtons.None) latch.ObservePadPresses(pressed);
        }
    }

    private void Arrived(int pad, bool present)
    {
        _present[pad] = present;
        connected += present ? 1 : -1;
        if (present)
        {
            // whatever it holds as it comes is no press
            var state = _source.Read(pad);
            _down[pad] = state.down | Stick(state, PadButtons.None);
            Log.Info($"Gamepad {pad} connected: {_source.NameOf(pad)}");
        }
        else
        {
            _down[pad] = PadButtons.None;
            Log.Info($"Gamepad {pad} disconnected");
        }
    }

    // the stick's directions, with a little give so a stick resting near the line does not chatter
    private static PadButtons Stick(in PadState state, PadButtons before)
    {
        var dirs = PadButtons.None;
        dirs |= Direction(-state.stickX, before, PadButtons.DpadLeft);
        dirs |= Direction(state.stickX, before, PadButtons.DpadRight);
        dirs |= Direction(-state.stickY, before, PadButtons.DpadUp);
        dirs |= Direction(state.stickY, before, PadButtons.DpadDown);
        return dirs;
    }

    private static PadButtons Direction(float towards, PadButtons before, PadButtons dir) =>
        towards >= ((before & dir) != 0 ? StickOff : StickOn) ? dir : PadButtons.None;
}
