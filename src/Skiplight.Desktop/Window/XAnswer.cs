namespace Orvell.Skiplight.Desktop;

/// <summary>What the X server said when the shell knocked before raylib does.</summary>
public enum XAnswer : byte
{
    Ready,
    NoX11Library,
    NoServer,
    NoGlx,
    NoGlLibrary,
}
