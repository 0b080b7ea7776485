using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>A 2D collider; disabled ones and those on inactive objects take no part in queries or contacts.</summary>
public abstract class Collider2D : Component
{
    public bool isTrigger { get; set; }

    /// <summary>Offset of the shape from the transform, in local units.</summary>
    public Vector2 offset { get; set; }

    /// <summary>World-space box of the shape.</summary>
    public abstract Bounds bounds { get; }

    protected internal override bool WantsFrames => false;
}
