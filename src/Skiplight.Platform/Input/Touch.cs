using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>One finger this frame. Position in view pixels, origin at the bottom left, y up.</summary>
public readonly struct Touch
{
    public Touch(int fingerId, TouchPhase phase, Vector2 position)
    {
        this.fingerId = fingerId;
        this.phase = phase;
        this.position = position;
    }

    public int fingerId { get; }
    public TouchPhase phase { get; }
    public Vector2 position { get; }
}
