using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>Keeps the shadow at the player object's rotation while the square turns.</summary>
public sealed class RotateShadow : Behaviour
{
    public Transform? playerTransform;

    protected override void OnFrame()
    {
        if (playerTransform != null) transform.rotation = playerTransform.rotation;
    }
}
