namespace Orvell.Skiplight.Desktop;

/// <summary>A key press (raylib key code) and whether Alt and Shift were held when it went down.</summary>
public readonly record struct KeyPress(int key, bool alt, bool shift = false);
