/*
 * A colour value used for painting, blending and conversion to bytes. Channels are stored as
 * given, without clamping, so arithmetic may leave 0..1; the range is enforced only when ToByte
 * converts a channel, and Quantised passes through it to give the nearest colour that 8 bits can
 * hold.
 */
namespace Orvell.Skiplight.Platform;

/// <summary>An RGBA colour with float channels in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color white => new(1f, 1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f, 1f);
    public static Color clear => new(0f, 0f, 0f, 0f);

    /// <summary>From 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color from, Color to, float t)
    {
        // Holds t to the ends, so 1.5 acts as 1; LerpUnclamped would carry 0 to 1 on to 1.5.
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(from, to, t);
    }

    public static Color LerpUnclamped(Color from, Color to, float t) =>
        new(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);

    /// <summary>
    /// Multiplies alpha too, so tinting with a half-transparent colour also halves the opacity.
    /// </summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>The channel as an 8-bit value: clamped, scaled and rounded half to even.</summary>
    public static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.ToEven);

    /// <summary>The colour as an 8-bit channel shows it.</summary>
    public Color Quantised() => new(ToByte(r) / 255f, ToByte(g) / 255f, ToByte(b) / 255f, ToByte(a) / 255f);

    /// <summary>
    /// Exact, with no tolerance: 0.5 differs from its quantised form, 128 / 255. float.Equals also
    /// makes NaN equal to itself, which the == operator on floats doesn't, so a colour holding NaN
    /// can still be found as a key.
    /// </summary>
    public bool Equals(Color other) => r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public override string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
