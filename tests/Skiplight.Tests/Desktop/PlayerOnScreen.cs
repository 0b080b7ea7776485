using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>Where the player's square, shadow and mask stand in view pixels (y down), for signs drawn over the game.</summary>
internal static class PlayerOnScreen
{
    /// <summary>Indices of the commands (not a full-width dimming) whose boxes meet the player on screen.</summary>
    public static List<int> Covering(DrawList list)
    {
        var cam = Camera.main!;
        var player = Objects.FindObjectOfType<PlayerManager>()!;
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        foreach (var sprite in player.GetComponentsInChildren<SpriteRenderer>())
        {
            var lo = cam.WorldToScreenPoint(sprite.bounds.min);
            var hi = cam.WorldToScreenPoint(sprite.bounds.max);
            x0 = MathF.Min(x0, lo.X);
            x1 = MathF.Max(x1, hi.X);
            y0 = MathF.Min(y0, Screen.height - hi.Y);
            y1 = MathF.Max(y1, Screen.height - lo.Y);
        }
        Assert.True(x1 > x0 && y1 > y0);
        var hits = new List<int>();
        for (int i = 0; i < list.count; i++)
        {
            ref var c = ref list[i];
            float cx0 = MathF.Min(MathF.Min(c.p0.X, c.p1.X), MathF.Min(c.p2.X, c.p3.X));
            float cx1 = MathF.Max(MathF.Max(c.p0.X, c.p1.X), MathF.Max(c.p2.X, c.p3.X));
            float cy0 = MathF.Min(MathF.Min(c.p0.Y, c.p1.Y), MathF.Min(c.p2.Y, c.p3.Y));
            float cy1 = MathF.Max(MathF.Max(c.p0.Y, c.p1.Y), MathF.Max(c.p2.Y, c.p3.Y));
            if (cx1 - cx0 >= Screen.width) continue;
            if (cx0 < x1 && x0 < cx1 && cy0 < y1 && y0 < cy1) hits.Add(i);
        }
        return hits;
    }
}
