using System.Diagnostics;
using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// M answers with a speaker sign for a moment (crossed out when the sound went off, with its
/// waves when it came back), and while the sound is off a small crossed speaker stays in the
/// top right corner, under the diamonds. Both clear of the player's square.
/// </summary>
public sealed class MuteSign
{
    /// <summary>How long the sign stands after M, its last part fading.</summary>
    public const double ShowSeconds = 1.2, FadeSeconds = 0.4;

    /// <summary>Height of the big sign's centre, as a share of the view from the top.</summary>
    public const float CentreHeight = 0.27f;

    private static readonly Color Mark = new(1f, 1f, 1f, 0.95f);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.3f);
    private static readonly Color Backing = new(0.05f, 0.05f, 0.08f, 0.4f);

    private long _toggledAt;
    private bool _toggled;

    /// <summary>M was pressed at <paramref name="now"/> (stopwatch ticks).</summary>
    public void Toggled(long now)
    {
        _toggledAt = now;
        _toggled = true;
    }

    /// <summary>Appends the signs due at <paramref name="now"/> in view pixels.</summary>
    public void Collect(DrawList list, bool muted, long now)
    {
        float w = Screen.width, h = Screen.height;
        double since = (now - _toggledAt) / (double)Stopwatch.Frequency;
        if (_toggled && since < ShowSeconds)
        {
            float fade = (float)Math.Clamp((ShowSeconds - since) / FadeSeconds, 0.0, 1.0);
            float size = h * 0.05f;
            var centre = new Vector2(w * 0.5f, h * CentreHeight);
            list.AddBox(DrawKind.Quad, centre.X - size, centre.Y - size, centre.X + size, centre.Y + size, Backing with { a = Backing.a * fade });
            Speaker(list, centre, size, muted, Mark with { a = Mark.a * fade });
        }
        else if (_toggled)
        {
            _toggled = false;
        }
        if (!muted) return;
        float small = h * 0.022f;
        var corner = new Vector2(w - h * 0.045f, h * 0.115f);
        float drop = MathF.Max(1f, h * 0.002f);
        Speaker(list, corner + new Vector2(drop, drop), small, true, Shade);
        Speaker(list, corner, small, true, Mark);
    }

    // a box and a cone facing right, then a cross or two waves where the sound goes
    private static void Speaker(DrawList list, Vector2 c, float s, bool muted, Color color)
    {
        list.AddBox(DrawKind.Quad, c.X - 0.6f * s, c.Y - 0.22f * s, c.X - 0.3f * s, c.Y + 0.22f * s, color);
        DrawnMarks.Corners(list, c + new Vector2(-0.3f, -0.22f) * s, c + new Vector2(0f, -0.55f) * s,
            c + new Vector2(0f, 0.55f) * s, c + new Vector2(-0.3f, 0.22f) * s, color);
        if (muted)
        {
            DrawnMarks.Bar(list, c + new Vector2(0.18f, -0.24f) * s, c + new Vector2(0.62f, 0.24f) * s, 0.11f * s, color);
            DrawnMarks.Bar(list, c + new Vector2(0.18f, 0.24f) * s, c + new Vector2(0.62f, -0.24f) * s, 0.11f * s, color);
            return;
        }
        float right = MathF.PI * 0.5f, spread = 0.75f;
        DrawnMarks.Arc(list, c, 0.36f * s, 0.1f * s, right - spread, right + spread, color);
        DrawnMarks.Arc(list, c, 0.62f * s, 0.1f * s, right - spread, right + spread, color);
    }
}
