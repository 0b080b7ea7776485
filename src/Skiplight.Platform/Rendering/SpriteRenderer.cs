namespace Orvell.Skiplight.Platform;

/// <summary>Draws a sprite at its transform; z scale is ignored. Flips mirror about the pivot.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? _sprite;
    private bool _flipX, _flipY;

    public Sprite? sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            Remeasure();
        }
    }

    public bool flipX
    {
        get => _flipX;
        set
        {
            _flipX = value;
            Remeasure();
        }
    }

    public bool flipY
    {
        get => _flipY;
        set
        {
            _flipY = value;
            Remeasure();
        }
    }

    /// <summary>Drawing's note of how far out of view the sprite was when last measured.</summary>
    internal OutOfView outOfView;

    // asleep out of view, in the group under its parent
    internal SleepGroup? sleepingIn;

    // heard only while asleep: something of its own moved it, so it may be in view
    internal override void OnTransformChanged() => SleepingSprites.Wake(this);

    private void Remeasure()
    {
        outOfView.Forget();
        if (sleepingIn is not null) SleepingSprites.Wake(this);
    }

    /// <summary>The box around the sprite's world corners; a point at the transform when there is no sprite.</summary>
    public override Bounds bounds => WorldQuad(out var q) ? q.bounds : new Bounds(transform.position, default);

    internal bool WorldQuad(out Quad quad)
    {
        var s = sprite;
        if (s is null)
        {
            quad = default;
            return false;
        }
        LocalRect(s, out float left, out float right, out float bottom, out float top);
        quad = Quad.FromLocal(WorldMatrix.Of(transform), left, right, bottom, top);
        return true;
    }

    /// <summary>The sprite's rectangle around the pivot in local units, flips applied.</summary>
    internal void LocalRect(Sprite s, out float left, out float right, out float bottom, out float top)
    {
        var size = s.size;
        left = -s.pivot.X * size.X;
        right = left + size.X;
        bottom = -s.pivot.Y * size.Y;
        top = bottom + size.Y;
        if (_flipX) (left, right) = (-left, -right);
        if (_flipY) (bottom, top) = (-bottom, -top);
    }
}
