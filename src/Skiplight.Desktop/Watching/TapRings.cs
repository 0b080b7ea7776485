using System.Diagnostics;
using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The replayed player's presses shown where they landed: a ring that widens and fades for
/// <see cref="ShowSeconds"/> of real time (so they stay readable at 16×), a key's jump on the
/// half of the view it stands for. The newest <see cref="Most"/> are kept.
/// </summary>
public sealed class TapRings
{
    public const double ShowSeconds = 0.6;
    public const int Most = 24;

    private static readonly Color Ink = new(1f, 1f, 1f, 0.9f);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.35f);

    // view pixels, origin top left; stopwatch ticks
    private readonly Vector2[] _at = new Vector2[Most];
    private readonly long[] _when = new long[Most];
    private int _next, _count;

    /// <summary>A press at a view position (origin bottom left, as the engine's touches) at <paramref name="now"/>.</summary>
    public void Add(Vector2 view, long now)
    {
        _at[_next] = new Vector2(view.X, Screen.height - view.Y);
        _when[_next] = now;
        _next = (_next + 1) % Most;
        if (_count < Most) _count++;
    }

    /// <summary>Rings still showing at <paramref name="now"/>.</summary>
    public int Showing(long now)
    {
        int n = 0;
        for (int i = 0; i < _count; i++)
            if (Age(i, now) < ShowSeconds) n++;
        return n;
    }

    private double Age(int i, long now) => (now - _when[i]) / (double)Stopwatch.Frequency;

    public void Collect(DrawList list, long now)
    {
        float h = Screen.height;
        for (int i = 0; i < _count; i++)
        {
            double age = Age(i, now);
            if (age >= ShowSeconds || age < 0) continue;
            float t = (float)(age / ShowSeconds);
            float radius = h * (0.025f + 0.03f * t), thickness = MathF.Max(2f, h * 0.006f);
            float fade = 1f - t;
            var c = _at[i];
            float drop = MathF.Max(1f, h * 0.002f);
            DrawnMarks.Arc(list, c + new Vector2(drop, drop), radius, thickness, 0f, MathF.Tau, Shade with { a = Shade.a * fade });
            DrawnMarks.Arc(list, c, radius, thickness, 0f, MathF.Tau, Ink with { a = Ink.a * fade });
        }
    }
}
