namespace Orvell.Skiplight.Platform;

internal static class UiSystem
{
    internal static void Step() { }
    internal static void Reset() { }
}
