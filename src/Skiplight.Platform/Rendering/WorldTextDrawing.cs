/*
 * Sorts the engine state's own text list in place, then turns each text that has opacity, content
 * and a box in view into one draw command, its corners in view pixels.
 */
namespace Orvell.Skiplight.Platform;

/// <summary>World texts after the sprites, in drawing order, those the camera sees; afresh, with world matrices worked out from the local values.</summary>
internal static class WorldTextDrawing
{
    internal static void Collect(Camera cam, DrawList list, bool afresh = false)
    {
        var view = new CameraProjection(cam);
        var texts = RenderRegistry.texts;
        RenderRegistry.SortForDrawing(texts);
        for (int i = 0; i < texts.Count; i++)
        {
            var t = (WorldText)texts[i];
            if (t.color.a <= 0f) continue;
            var tr = t.transform;
            // False for null or empty text: it measures zero lines, so there is no box to cull or
            // draw.
            if (!t.WorldQuad(afresh ? tr.LocalToWorldAfresh() : tr.localToWorld, out var q)) continue;
            if (!view.Sees(q.bounds)) continue;
            ref var c = ref list.Add();
            c.kind = DrawKind.Text;
            c.text = t.text;
            c.font = t.font ?? Font.defaultFont;
            // Line height in view pixels: size 0.5 at y scale -2 and 100 pixels per unit gives
            // 100, the mirrored scale counting as positive.
            c.fontSize = t.characterSize * MathF.Abs(t.transform.lossyScale.Y) * view.pixelsPerUnit;
            c.alignment = t.anchor;
            c.shadow = t.shadow;
            c.p0 = view.ToView(q.tl);
            c.p1 = view.ToView(q.tr);
            c.p2 = view.ToView(q.br);
            c.p3 = view.ToView(q.bl);
            c.color = t.color;
        }
    }
}
