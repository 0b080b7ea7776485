using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Drawn over the frozen game while it is paused: two bars and "tap to go on" while it waits,
/// then a ring that drains over the count-in while the dimming lifts. Below the middle of the
/// view, where the player's square never stands in play, so the player sees where they are.
/// </summary>
public static class PauseSign
{
    private static readonly Color Dim = new(0.05f, 0.05f, 0.08f, 0.45f);
    private static readonly Color Mark = new(1f, 1f, 1f, 0.95f);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.18f);
    private static readonly Color Track = new(1f, 1f, 1f, 0.25f);
    // the first run's hints stand where the sign's lines do: the plate keeps them from showing through
    private static readonly Color Plate = new(0.1f, 0.09f, 0.12f, 0.94f);

    /// <summary>Height of the sign's centre, as a share of the view from the top.</summary>
    public const float CentreHeight = 0.66f;

    /// <summary>
    /// Appends the sign in view pixels (origin top left). <paramref name="countIn"/>: the share
    /// of the count-in still to run, 0 while the game waits for its tap.
    /// </summary>
    public static void Collect(DrawList list, float countIn = 0f)
    {
        float w = Screen.width, h = Screen.height;
        float barH = h * 0.085f, barW = barH * 0.3f, gap = barW * 0.9f;
        float cx = w * 0.5f, cy = h * CentreHeight;
        if (countIn > 0f)
        {
            DrawnMarks.Box(list, 0f, 0f, w, h, Dim with { a = Dim.a * countIn });
            CountIn(list, cx, cy, barH * 0.6f, barW * 0.45f, countIn);
            return;
        }
        DrawnMarks.Box(list, 0f, 0f, w, h, Dim);
        // two upright bars, the sign every player reads as "paused"
        float top = cy - barH * 0.5f;
        float pad = h * 0.015f;
        float plateLeft = w * 0.22f, plateRight = w * 0.78f;
        DrawnMarks.Box(list, plateLeft, top - pad, plateRight, top + barH + h * 0.11f + pad, Plate);
        float drop = MathF.Max(1f, h * 0.004f);
        for (int side = -1; side <= 1; side += 2)
        {
            float x0 = cx + side * (gap * 0.5f + barW * 0.5f) - barW * 0.5f;
            DrawnMarks.Box(list, x0 + drop, top + drop, x0 + barW + drop, top + barH + drop, Shade);
            DrawnMarks.Box(list, x0, top, x0 + barW, top + barH, Mark);
        }
        // the lines keep to the plate: a longer one shrinks rather than run onto the game
        DrawnMarks.ShadowedText(list, Lang.Text(TextId.Paused), plateLeft, top + barH + h * 0.02f, plateRight, top + barH + h * 0.07f, MathF.Max(16f, h * 0.035f), Mark, TextAnchor.MiddleCenter);
        DrawnMarks.ShadowedText(list, Lang.Text(TextId.PausedHint), plateLeft, top + barH + h * 0.07f, plateRight, top + barH + h * 0.11f, MathF.Max(12f, h * 0.022f), Mark, TextAnchor.MiddleCenter);
    }

    // a faint full ring, the part still to run over it (clockwise from the top), a play mark inside
    private static void CountIn(DrawList list, float cx, float cy, float radius, float thickness, float left)
    {
        var centre = new Vector2(cx, cy);
        DrawnMarks.Arc(list, centre, radius, thickness, 0f, MathF.Tau, Track);
        DrawnMarks.Arc(list, centre, radius, thickness, 0f, left * MathF.Tau, Mark);
        float s = radius * 0.45f;
        var tip = new Vector2(cx + s * 0.9f, cy);
        DrawnMarks.Corners(list, new(cx - s * 0.6f, cy - s), tip, tip, new(cx - s * 0.6f, cy + s), Mark);
    }
}
