using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>A box in the transform's x-y plane, scaled with it.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;

    /// <summary>
    /// The world-aligned box around the (possibly rotated) shape: queries and contacts work
    /// on that box, so a box turned by 45° reaches a little further than it looks.
    /// z scale plays no part (the game writes scales with z = 0).
    /// </summary>
    public override Bounds bounds
    {
        get
        {
            // kept while the transform chain, size and offset stay as they were
            var t = transform;
            _ = t.localToWorld;
            if (_cachedStamp == t.worldStamp && _cachedSize == size && _cachedOffset == offset && _hasCache) return _cached;
            _cached = Measure(t);
            _cachedStamp = t.worldStamp;
            _cachedSize = size;
            _cachedOffset = offset;
            _hasCache = true;
            return _cached;
        }
    }

    private Bounds _cached;
    private int _cachedStamp;
    private Vector2 _cachedSize, _cachedOffset;
    private bool _hasCache;

    private Bounds Measure(Transform t)
    {
        var center = t.TransformPoint(new Vector3(offset, 0f));
        var scale = t.lossyScale;
        float hx = size.X * MathF.Abs(scale.X) * 0.5f, hy = size.Y * MathF.Abs(scale.Y) * 0.5f;
        // nothing up the chain turned: the box is upright, as the rotation maths would find
        if (t.unturnedUpTheChain) return new Bounds(center, new Vector3(2f * MathF.Abs(hx), 2f * MathF.Abs(hy), 0f));
        var rotation = t.rotation;
        var ax = Vector3.Transform(new Vector3(hx, 0f, 0f), rotation);
        var ay = Vector3.Transform(new Vector3(0f, hy, 0f), rotation);
        float ex = MathF.Abs(ax.X) + MathF.Abs(ay.X), ey = MathF.Abs(ax.Y) + MathF.Abs(ay.Y);
        return new Bounds(center, new Vector3(2f * ex, 2f * ey, 0f));
    }
}
