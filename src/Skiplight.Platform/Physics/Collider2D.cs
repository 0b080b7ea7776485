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

    // Leaving the registry also ends every overlap, so a collider that comes back enters again.
    internal override void EngineActivated() => PhysicsSystem.Add(this);
    internal override void EngineDeactivated() => PhysicsSystem.Remove(this);
}
