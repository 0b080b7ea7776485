namespace Orvell.Skiplight.Platform;

internal static class AudioSystem
{
    internal static void Step() { }
    internal static void Reset() { }
    internal static void Shutdown() { }
}
