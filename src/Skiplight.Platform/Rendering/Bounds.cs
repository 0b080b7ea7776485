/*
 * Stores a box as centre and full size, deriving half extents and corners on each read.
 */
using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 extents => size * 0.5f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    /// <summary>
    /// Ignores z; touching edges count, so x spans 0..1 and 1..2 overlap.
    /// </summary>
    public bool Intersects(Bounds other) =>
        min.X <= other.max.X && max.X >= other.min.X && min.Y <= other.max.Y && max.Y >= other.min.Y;
}
