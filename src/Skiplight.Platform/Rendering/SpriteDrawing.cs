using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>World sprites in drawing order, those the camera sees, as quads in view pixels.</summary>
internal static class SpriteDrawing
{
    internal static void Collect(Camera cam, DrawList list)
    {
        var view = new CameraProjection(cam);
        var state = RenderRegistry.state;
        if (!view.SameTurn(state.lastView)) state.viewTurn++;
        state.lastView = view;
        int turn = state.viewTurn;
        var sprites = state.sprites;
        RenderRegistry.SortForDrawing(sprites);
        for (int i = 0; i < sprites.Count; i++)
        {
            var r = (SpriteRenderer)sprites[i];
            var s = r.sprite;
            var color = r.color;
            if (color.a <= 0f || s is null) continue;
            var t = r.transform;
            if (r.outOfView.StillOut(t, view, turn)) continue;
            r.LocalRect(s, out float left, out float right, out float bottom, out float top);
            ref readonly var m = ref t.localToWorld;
            // the world box around the quad from its centre and its two half edges: culling needs no corners
            float midX = (left + right) * 0.5f, midY = (bottom + top) * 0.5f;
            float halfX = MathF.Abs(right - left) * 0.5f, halfY = MathF.Abs(top - bottom) * 0.5f;
            float centerX = midX * m.M11 + midY * m.M21 + m.M41, centerY = midX * m.M12 + midY * m.M22 + m.M42;
            float extentX = MathF.Abs(m.M11) * halfX + MathF.Abs(m.M21) * halfY;
            float extentY = MathF.Abs(m.M12) * halfX + MathF.Abs(m.M22) * halfY;
            if (!view.Sees(centerX, centerY, extentX, extentY))
            {
                r.outOfView.Remember(t, view, turn, view.Outside(centerX, centerY, extentX, extentY));
                continue;
            }
            r.outOfView.Forget();

            // local to view is affine: an origin and the two local axes, in view pixels
            var origin = view.ToView(m.M41, m.M42);
            var axisX = view.ToViewDirection(m.M11, m.M12);
            var axisY = view.ToViewDirection(m.M21, m.M22);
            ref var c = ref list.Add();
            c.kind = DrawKind.Quad;
            c.texture = s.texture;
            c.source = s.rect;
            c.p0 = origin + axisX * left + axisY * top;
            c.p1 = origin + axisX * right + axisY * top;
            c.p2 = origin + axisX * right + axisY * bottom;
            c.p3 = origin + axisX * left + axisY * bottom;
            c.color = color;
        }
    }
}
