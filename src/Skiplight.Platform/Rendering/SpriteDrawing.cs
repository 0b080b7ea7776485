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
            if (r.color.a <= 0f || !r.WorldQuad(out var q)) continue;
            if (!view.Sees(q.bounds)) continue;
            ref var c = ref list.Add();
            c.kind = DrawKind.Quad;
            c.texture = r.sprite!.texture;
            c.source = r.sprite.rect;
            c.p0 = view.ToView(q.tl);
            c.p1 = view.ToView(q.tr);
            c.p2 = view.ToView(q.br);
            c.p3 = view.ToView(q.bl);
            c.color = r.color;
        }
    }
}
