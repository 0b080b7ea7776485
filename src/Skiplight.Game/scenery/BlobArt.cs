using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// Soft background shapes. The light ones are translucent white (a lighter tint of whatever
/// lies behind); the shade ones are grey, tinted with the background colour at run time, so
/// they read as a darker tint of it.
/// </summary>
public static class BlobArt
{
    private const int Size = 128;

    /// <summary>An image is 1.6 units across at scale 1.</summary>
    private const float PixelsPerUnit = Size / 1.6f;

    private static readonly Vector3[] CircleLobes = { new(64, 64, 60) };
    private static readonly Vector3[] BlobLobes = { new(50, 72, 38), new(82, 64, 34), new(64, 44, 30) };

    private static Sprite[]? _light, _shade;

    public static Sprite Light(int variant) => (_light ??= Make("light", Color.white, 0.45f))[variant % 2];

    public static Sprite Shade(int variant) => (_shade ??= Make("shade", new Color(0.88f, 0.88f, 0.88f), 0.8f))[variant % 2];

    private static Sprite[] Make(string name, Color color, float peakAlpha) => new[]
    {
        Paint(name + "-circle", CircleLobes, color, peakAlpha),
        Paint(name + "-blob", BlobLobes, color, peakAlpha),
    };

    // Alpha follows the distance inside the nearest lobe, eased, so edges fade out softly.
    private static Sprite Paint(string name, Vector3[] lobes, Color color, float peakAlpha)
    {
        var texture = new Texture2D(name, Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float inside = 0f;
                foreach (var lobe in lobes)
                {
                    float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(lobe.X, lobe.Y));
                    inside = MathF.Max(inside, 1f - d / lobe.Z);
                }
                float t = Math.Clamp(inside * 2.5f, 0f, 1f);
                float alpha = peakAlpha * t * t * (3f - 2f * t);
                texture.SetPixel(x, y, color.WithAlpha(alpha));
            }
        texture.Apply();
        return new Sprite(name, texture, PixelsPerUnit);
    }
}
