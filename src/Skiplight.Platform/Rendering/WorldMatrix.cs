using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>Local-to-world matrix of a transform (row vectors: scale, then rotation, then translation, then the parent's).</summary>
internal static class WorldMatrix
{
    internal static ref readonly Matrix4x4 Of(Transform t) => ref t.localToWorld;

    internal static Vector3 Apply(in Matrix4x4 m, float x, float y) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42, x * m.M13 + y * m.M23 + m.M43);

    /// <summary>The world-aligned box around four world points (flat: no depth).</summary>
    internal static Bounds BoxAround(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
        var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
        var center = (min + max) * 0.5f;
        return new Bounds(center, new Vector3(max.X - min.X, max.Y - min.Y, 0f));
    }
}
