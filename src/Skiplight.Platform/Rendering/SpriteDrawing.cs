using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>World sprites in drawing order, those the camera sees, as quads in view pixels.</summary>
internal static class SpriteDrawing
{
    internal static void Collect(Camera cam, DrawList list)
    {
        var view = new CameraProjection(cam);
        var sprites = RenderRegistry.sprites;
        RenderRegistry.SortForDrawing(sprites);
        for (int i = 0; i < sprites.Count; i++)
        {
            var r = (SpriteRenderer)sprites[i];
            var s = r.sprite;
            var color = r.color;
            if (color.a <= 0f || s is null) continue;
            r.LocalRect(s, out float left, out float right, out float bottom, out float top);
            ref readonly var m = ref r.transform.localToWorld;
            // the corners' x and y as the world quad has them; culling needs nothing more
            float tlx = left * m.M11 + top * m.M21 + m.M41, tly = left * m.M12 + top * m.M22 + m.M42;
            float trx = right * m.M11 + top * m.M21 + m.M41, try_ = right * m.M12 + top * m.M22 + m.M42;
            float brx = right * m.M11 + bottom * m.M21 + m.M41, bry = right * m.M12 + bottom * m.M22 + m.M42;
            float blx = left * m.M11 + bottom * m.M21 + m.M41, bly = left * m.M12 + bottom * m.M22 + m.M42;
            float minX = MathF.Min(MathF.Min(tlx, trx), MathF.Min(brx, blx)), maxX = MathF.Max(MathF.Max(tlx, trx), MathF.Max(brx, blx));
            float minY = MathF.Min(MathF.Min(tly, try_), MathF.Min(bry, bly)), maxY = MathF.Max(MathF.Max(tly, try_), MathF.Max(bry, bly));
            if (!view.Sees((minX + maxX) * 0.5f, (minY + maxY) * 0.5f, (maxX - minX) * 0.5f, (maxY - minY) * 0.5f)) continue;

            var q = Quad.FromLocal(m, left, right, bottom, top);
            ref var c = ref list.Add();
            c.kind = DrawKind.Quad;
            c.texture = s.texture;
            c.source = s.rect;
            c.p0 = view.ToView(q.tl);
            c.p1 = view.ToView(q.tr);
            c.p2 = view.ToView(q.br);
            c.p3 = view.ToView(q.bl);
            c.color = color;
        }
    }
}
