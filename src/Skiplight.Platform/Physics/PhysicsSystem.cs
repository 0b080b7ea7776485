namespace Orvell.Skiplight.Platform;

internal static class PhysicsSystem
{
    internal static void Step() { }
    internal static void Reset() { }
}
