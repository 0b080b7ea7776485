namespace Orvell.Skiplight.Platform;

/// <summary>A UI text (Chinese and Latin) in its rectangle; the host shapes and rasterises it.</summary>
public sealed class Text : Graphic
{
    public string text { get; set; } = "";

    /// <summary>Null draws with <see cref="Font.defaultFont"/>.</summary>
    public Font? font { get; set; }

    /// <summary>In canvas reference pixels.</summary>
    public float fontSize { get; set; } = 48f;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Soft dark outline so the text reads on any background.</summary>
    public bool shadow { get; set; } = true;

    internal override void Emit(in UiSpace s, float alpha, DrawList list)
    {
        if (string.IsNullOrEmpty(text)) return;
        var c = color;
        c.a *= alpha;
        // the glyphs follow the vertical scale, the box follows both
        float size = fontSize * s.scaleFactor * MathF.Abs(s.scale.Y);
        if (!(c.a > 0f) || !(size > 0f)) return;

        ref var d = ref list.Add();
        d.kind = DrawKind.Text;
        d.color = c;
        d.text = text;
        d.font = font ?? Font.defaultFont;
        d.fontSize = size;
        d.alignment = alignment;
        d.shadow = shadow;
        UiCorners.Set(ref d, s, s.x, s.y, s.width, s.height);
    }
}
