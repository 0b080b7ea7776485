/*
 * Polls raylib for one pad at a time, packing its held buttons into a bit mask beside the left
 * stick's two axes.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvell.Skiplight.Desktop;

/// <summary>raylib's gamepads (GLFW's mappings), read as each poll of the window's events left them.</summary>
public sealed class RaylibPads : IPadSource
{
    // raylib keeps four
    public int slots => 4;

    public bool IsAvailable(int pad) => IsGamepadAvailable(pad);

    public string NameOf(int pad) => GetGamepadName_(pad);

    private static unsafe string GetGamepadName_(int pad)
    {
        sbyte* name = GetGamepadName(pad);
        // Copies the native characters into a managed string.
        return name == null ? "" : new string(name);
    }

    public PadState Read(int pad)
    {
        var down = PadButtons.None;
        // Each button's raylib number is its bit position, so LeftFaceUp, 1, sets 1u << 1 = 2;
        // PadButtons must keep that numbering.
        for (var b = GamepadButton.LeftFaceUp; b <= GamepadButton.RightThumb; b++)
            if (IsGamepadButtonDown(pad, b)) down |= (PadButtons)(1u << (int)b);
        return new PadState(down, GetGamepadAxisMovement(pad, GamepadAxis.LeftX), GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
    }
}
