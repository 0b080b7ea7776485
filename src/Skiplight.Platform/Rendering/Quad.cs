using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>Four world corners of something drawn: top-left, top-right, bottom-right, bottom-left of its source.</summary>
internal struct Quad
{
    public Vector3 tl, tr, br, bl;

    /// <summary>A local rectangle (left, right, bottom, top) through the world matrix; corners keep the rectangle's own orientation.</summary>
    internal static Quad FromLocal(in Matrix4x4 m, float left, float right, float bottom, float top) => new()
    {
        tl = WorldMatrix.Apply(m, left, top),
        tr = WorldMatrix.Apply(m, right, top),
        br = WorldMatrix.Apply(m, right, bottom),
        bl = WorldMatrix.Apply(m, left, bottom),
    };

    internal readonly Bounds bounds => WorldMatrix.BoxAround(tl, tr, br, bl);
}
