using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>Signs built from plain quads in view pixels (y down): boxes, bars at any angle, arcs and shadowed text.</summary>
public static class DrawnMarks
{
    private const int FullCircleSegments = 48;

    /// <summary>A quad from four corners, clockwise on screen from the top left.</summary>
    public static void Corners(DrawList list, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color)
    {
        ref var q = ref list.Add();
        q.kind = DrawKind.Quad;
        q.p0 = p0;
        q.p1 = p1;
        q.p2 = p2;
        q.p3 = p3;
        q.color = color;
    }

    /// <summary>A straight stroke of the given thickness from one point to another.</summary>
    public static void Bar(DrawList list, Vector2 from, Vector2 to, float thickness, Color color)
    {
        var along = to - from;
        float length = along.Length();
        if (length <= 0f) return;
        var side = new Vector2(-along.Y, along.X) / length * (thickness * 0.5f);
        Corners(list, from - side, to - side, to + side, from + side, color);
    }

    /// <summary>
    /// A ring's stretch between two angles (radians clockwise from straight up), its outer edge
    /// at <paramref name="radius"/>.
    /// </summary>
    public static void Arc(DrawList list, Vector2 centre, float radius, float thickness, float from, float to, Color color)
    {
        float inner = radius - thickness;
        int segments = Math.Max(1, (int)MathF.Ceiling((to - from) / MathF.Tau * FullCircleSegments));
        float step = (to - from) / segments;
        for (int i = 0; i < segments; i++)
        {
            float a0 = from + i * step, a1 = a0 + step;
            var d0 = new Vector2(MathF.Sin(a0), -MathF.Cos(a0));
            var d1 = new Vector2(MathF.Sin(a1), -MathF.Cos(a1));
            Corners(list, centre + d0 * radius, centre + d1 * radius, centre + d1 * inner, centre + d0 * inner, color);
        }
    }

    /// <summary>An upright box from its top left to its bottom right corner.</summary>
    public static void Box(DrawList list, float x0, float y0, float x1, float y1, Color color) =>
        list.AddBox(DrawKind.Quad, x0, y0, x1, y1, color);

    /// <summary>A text with a drop shadow, fitted into its box by the renderer.</summary>
    public static void ShadowedText(DrawList list, string text, float x0, float y0, float x1, float y1, float size, Color ink, TextAnchor anchor)
    {
        ref var c = ref list.AddBox(DrawKind.Text, x0, y0, x1, y1, ink);
        c.text = text;
        c.fontSize = size;
        c.alignment = anchor;
        c.shadow = true;
    }
}
