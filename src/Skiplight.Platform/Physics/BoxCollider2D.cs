using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>A box in the transform's x-y plane, scaled with it.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;

    public override Bounds bounds => throw new NotImplementedException();
}
