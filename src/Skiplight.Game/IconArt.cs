using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The game's icon: the player's square and its shadow on a step, on the pink of the game,
/// in a rounded tile. Painted afresh at each size rather than scaled, so the small ones keep
/// only what still reads: below 48 px the square grows and the scenery around it goes.
/// </summary>
public static class IconArt
{
    /// <summary>The sizes the desktops ask for, smallest first.</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    private static readonly Color ShadowInk = Color.FromBytes(30, 20, 28);
    private static readonly Color ShadeBlob = Color.FromBytes(236, 178, 180);

    /// <summary>The icon as RGBA bytes, <paramref name="size"/> × <paramref name="size"/>, top row first.</summary>
    public static byte[] Paint(int size)
    {
        if (size < 1) throw new ArgumentOutOfRangeException(nameof(size));
        var scene = new PixelPainter(size, size);
        PaintScene(scene, size);
        // the tile's rounded corners cut the scene, so steps and spikes may run off its edges
        var tile = new PixelPainter(size, size);
        float margin = size >= 64 ? size / 32f : 0f;
        tile.FillRoundedRect(margin, margin, size - margin, size - margin, (size - 2 * margin) * 0.2f, Color.white);
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var c = scene[x, y];
                int i = (y * size + x) * 4;
                rgba[i] = Color.ToByte(c.r);
                rgba[i + 1] = Color.ToByte(c.g);
                rgba[i + 2] = Color.ToByte(c.b);
                rgba[i + 3] = Color.ToByte(c.a * tile[x, y].a);
            }
        return rgba;
    }

    private static void PaintScene(PixelPainter p, float s)
    {
        bool small = s < 48;
        p.FillRoundedRect(0, 0, s, s, 0, GameScene.Background);
        if (!small)
        {
            p.FillCircle(s * 0.80f, s * 0.20f, s * 0.15f, Color.white.WithAlpha(0.35f));
            p.FillCircle(s * 0.30f, s * 0.95f, s * 0.20f, ShadeBlob.WithAlpha(0.7f));
            Step(p, s * 0.62f, s * 0.37f, s * 1.20f, s * 0.10f, s);
            if (s >= 64)
            {
                SpikeWall(p, s);
                Step(p, -s * 0.20f, s * 0.90f, s * 0.18f, s * 0.10f, s);
            }
        }
        // the square stands on the middle step, its shadow cast down and to the right
        float side = small ? s * 0.50f : s * 0.36f;
        float stepTop = small ? s * 0.70f : s * 0.66f;
        float stepHeight = small ? s * 0.16f : s * 0.12f;
        float stepInset = small ? s * 0.06f : s * 0.20f;
        // on a few pixels a half-covered edge reads as a blur: keep the square's on the grid
        if (small) (side, stepTop, stepHeight, stepInset) = (MathF.Round(side), MathF.Round(stepTop), MathF.Round(stepHeight), MathF.Round(stepInset));
        float left = MathF.Round((s - side) * 0.5f), top = stepTop - side;
        Step(p, stepInset, stepTop, s - stepInset, stepHeight, s);
        Shadow(p, left + side * 0.08f, top + side * 0.08f, side, small);
        float corner = side * 0.1f;
        p.FillRoundedRect(left, top, left + side, top + side, corner, WorldArt.Charcoal);
        if (s >= 24)
            p.FillRoundedRect(left + side * 0.08f, top + side * 0.07f, left + side * 0.92f, top + side * 0.13f, side * 0.03f, Color.white.WithAlpha(0.12f));
    }

    /// <summary>A slab like the game's: an off-white top over a darker lower lip.</summary>
    private static void Step(PixelPainter p, float x0, float top, float x1, float height, float s)
    {
        float r = height * 0.3f;
        p.FillRoundedRect(x0, top, x1, top + height, r, WorldArt.PlatformEdge);
        p.FillRoundedRect(x0, top, x1, top + height * 0.72f, r, WorldArt.PlatformTop);
        if (s >= 64)
            p.FillRoundedRect(x0 + height * 0.3f, top + height * 0.1f, x1 - height * 0.3f, top + height * 0.2f, height * 0.05f, Color.white.WithAlpha(0.55f));
    }

    // Stacked translucent squares shrinking inwards read as a blurred edge, as the player's own shadow does.
    private static void Shadow(PixelPainter p, float x, float y, float side, bool small)
    {
        int layers = small ? 2 : 8;
        float blur = side * (small ? 0.06f : 0.16f);
        var ink = ShadowInk.WithAlpha(small ? 0.16f : 0.06f);
        for (int k = 0; k < layers; k++)
        {
            float inset = blur * (k - layers / 2f) / layers;
            p.FillRoundedRect(x + inset, y + inset, x + side - inset, y + side - inset, side * 0.16f, ink);
        }
    }

    /// <summary>The chasing wall along the left edge, its teeth pointing in.</summary>
    private static void SpikeWall(PixelPainter p, float s)
    {
        const int teeth = 9;
        float back = s * 0.07f, pitch = s / teeth, depth = s * 0.05f;
        p.FillRoundedRect(0, 0, back, s, 0, SpikeArt.SpikeColor);
        for (int k = 0; k < teeth; k++)
        {
            float y = k * pitch;
            p.FillPolygon(new[] { new Vector2(back - 1, y), new Vector2(back + depth, y + pitch * 0.5f), new Vector2(back - 1, y + pitch) }, SpikeArt.SpikeColor);
        }
    }
}
