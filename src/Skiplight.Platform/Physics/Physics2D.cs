using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>2D queries over the enabled colliders of active objects, against each shape's world box.</summary>
public static class Physics2D
{
    /// <summary>
    /// The first collider along the ray within <paramref name="distance"/>; triggers count.
    /// <paramref name="ignore"/> keeps one collider (the caster's own) out of the query.
    /// A ray that starts inside a box hits it at distance 0; equal distances go to the older collider.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, Collider2D? ignore = null)
    {
        float length = direction.Length();
        if (!(length > 0f) || !(distance >= 0f)) return default;
        var dir = direction / length;

        Collider2D? best = null;
        float bestT = float.PositiveInfinity;
        var all = PhysicsSystem.colliders;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (ReferenceEquals(c, ignore)) continue;
            var b = c.bounds;
            if (!Entry(origin, dir, distance, b.min.XY(), b.max.XY(), out float t)) continue;
            if (t < bestT || (t == bestT && best is not null && c.sequence < best.sequence))
            {
                best = c;
                bestT = t;
            }
        }
        return best is null ? default : new RaycastHit2D(best, origin + dir * bestT, bestT);
    }

    // Slab test: the ray's parameter range inside each axis' slab, intersected.
    private static bool Entry(Vector2 o, Vector2 d, float maxT, Vector2 min, Vector2 max, out float entry)
    {
        float tMin = 0f, tMax = maxT;
        entry = 0f;
        if (!Slab(o.X, d.X, min.X, max.X, ref tMin, ref tMax)) return false;
        if (!Slab(o.Y, d.Y, min.Y, max.Y, ref tMin, ref tMax)) return false;
        entry = tMin;
        return true;
    }

    private static bool Slab(float o, float d, float min, float max, ref float tMin, ref float tMax)
    {
        if (d == 0f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    /// <summary>The first collider whose shape contains the point (edges included; the older one on ties).</summary>
    // kept for callers of the game's API; nothing here calls it
    public static Collider2D? OverlapPoint(Vector2 point)
    {
        Collider2D? best = null;
        var all = PhysicsSystem.colliders;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            var b = c.bounds;
            var min = b.min;
            var max = b.max;
            if (point.X < min.X || point.X > max.X || point.Y < min.Y || point.Y > max.Y) continue;
            if (best is null || c.sequence < best.sequence) best = c;
        }
        return best;
    }
}
