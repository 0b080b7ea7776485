namespace Orvell.Skiplight.Platform;

internal static class UiCorners
{
    /// <summary>A layout rectangle of the space as the four view corners: top left, top right, bottom right, bottom left.</summary>
    internal static void Set(ref DrawCommand d, in UiSpace s, float x, float y, float w, float h)
    {
        d.p0 = s.ToView(s.ToCanvas(x, y + h));
        d.p1 = s.ToView(s.ToCanvas(x + w, y + h));
        d.p2 = s.ToView(s.ToCanvas(x + w, y));
        d.p3 = s.ToView(s.ToCanvas(x, y));
    }
}
