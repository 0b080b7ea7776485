namespace Orvell.Skiplight.Platform;

internal static class UiDrawing
{
    internal static void Collect(DrawList list) { }
}
