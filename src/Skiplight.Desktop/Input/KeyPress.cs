namespace Orvell.Skiplight.Desktop;

/// <summary>A key press (raylib key code) and whether Alt was held when it went down.</summary>
public readonly record struct KeyPress(int key, bool alt);
