namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Gamepad buttons by where they sit, as GLFW's mappings lay out every known pad (South is A on
/// an Xbox pad and Cross on a PlayStation one, East is B or Circle, West is X or Square). Each
/// button's bit is its number in raylib's button list.
/// </summary>
[Flags]
public enum PadButtons : uint
{
    None = 0,
    DpadUp = 1u << 1,
    DpadRight = 1u << 2,
    DpadDown = 1u << 3,
    DpadLeft = 1u << 4,
    North = 1u << 5,
    East = 1u << 6,
    South = 1u << 7,
    West = 1u << 8,
    LeftShoulder = 1u << 9,
    LeftTrigger = 1u << 10,
    RightShoulder = 1u << 11,
    RightTrigger = 1u << 12,
    Select = 1u << 13,
    Guide = 1u << 14,
    Start = 1u << 15,
    LeftStick = 1u << 16,
    RightStick = 1u << 17,
}
