using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>2D queries over the enabled colliders of active objects.</summary>
public static class Physics2D
{
    /// <summary>
    /// The first collider along the ray within <paramref name="distance"/>; triggers count.
    /// <paramref name="ignore"/> keeps one collider (the caster's own) out of the query.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, Collider2D? ignore = null) =>
        throw new NotImplementedException();

    /// <summary>The first collider whose shape contains the point.</summary>
    public static Collider2D? OverlapPoint(Vector2 point) => throw new NotImplementedException();
}
