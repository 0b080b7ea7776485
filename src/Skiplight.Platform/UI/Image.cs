/*
 * Turns a rectangle in layout space into one quad command on the draw list. Emit settles the
 * colour, optionally shrinks the rectangle to the sprite's aspect, then lets UiCorners map it to
 * view pixels.
 */
namespace Orvell.Skiplight.Platform;

/// <summary>A sprite (or a plain colour when none) stretched over its rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }

    /// <summary>Keep the sprite's aspect inside the rectangle, placed by the pivot.</summary>
    public bool preserveAspect { get; set; }

    internal override void Emit(in UiSpace s, float alpha, DrawList list)
    {
        var c = color;
        c.a *= alpha;
        // The negated test also drops a NaN alpha, before any command is added.
        if (!(c.a > 0f)) return;

        float x = s.x, y = s.y, w = s.width, h = s.height;
        var sp = sprite;
        if (sp is not null && preserveAspect && sp.rect.width > 0 && sp.rect.height > 0 && w > 0f && h > 0f)
        {
            float aspect = (float)sp.rect.width / sp.rect.height;
            var pv = GetComponent<RectTransform>()?.pivot ?? new System.Numerics.Vector2(0.5f, 0.5f);
            // The rectangle is too wide, so height stays: 200 × 100 with a square sprite gives
            // width 100, and a pivot of 0.5 moves x by 50.
            if (w / h > aspect)
            {
                float nw = h * aspect;
                x += (w - nw) * pv.X;
                w = nw;
            }
            else
            {
                float nh = w / aspect;
                y += (h - nh) * pv.Y;
                h = nh;
            }
        }

        ref var d = ref list.Add();
        d.kind = DrawKind.Quad;
        d.color = c;
        if (sp is not null)
        {
            d.texture = sp.texture;
            d.source = sp.rect;
        }
        UiCorners.Set(ref d, s, x, y, w, h);
    }
}
