using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>A clean-up marker: any collider entering its trigger switches it off at the origin,
/// where the pool that finds inactive objects picks it up again.</summary>
public sealed class ObstacleDestroyer : Component
{
    protected override void OnTriggerEntered(Collider2D other)
    {
        gameObject.SetActive(false);
        transform.position = Vector3.Zero;
    }

    protected override bool WantsFrames => false;
}
