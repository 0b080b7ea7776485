namespace Orvell.Skiplight.Platform;

internal static class TweenSystem
{
    internal static void Step(float deltaTime) { }
    internal static void Reset() { }
}
