/*
 * Keeps four pad slots in memory and answers the pad queries from whatever the test last set, with
 * no device involved.
 */
using Orvell.Skiplight.Desktop;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>Gamepads as tests set them: plugged into slots, buttons held or let go, the stick pushed.</summary>
public sealed class InjectedPads : IPadSource
{
    /// <summary>
    /// A null name marks an empty slot; _states runs parallel by index.
    /// </summary>
    private readonly string?[] _names = new string?[4];
    private readonly PadState[] _states = new PadState[4];

    public int slots => _names.Length;
    public bool IsAvailable(int pad) => _names[pad] is not null;
    public string NameOf(int pad) => _names[pad] ?? "";
    public PadState Read(int pad) => _states[pad];

    public void Plug(int pad, string name, PadButtons held = PadButtons.None)
    {
        _names[pad] = name;
        _states[pad] = new PadState(held);
    }

    public void Unplug(int pad)
    {
        _names[pad] = null;
        _states[pad] = default;
    }

    /// <summary>
    /// Replaces the whole set of held buttons, so None lets go of all; the stick stays as it was.
    /// </summary>
    public void Hold(int pad, PadButtons down) => _states[pad] = _states[pad] with { down = down };

    public void Stick(int pad, float x, float y) => _states[pad] = _states[pad] with { stickX = x, stickY = y };
}
