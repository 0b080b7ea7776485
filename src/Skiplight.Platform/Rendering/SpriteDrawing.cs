namespace Orvell.Skiplight.Platform;

internal static class SpriteDrawing
{
    internal static void Collect(Camera cam, DrawList list) { }
}

internal static class WorldTextDrawing
{
    internal static void Collect(Camera cam, DrawList list) { }
}
