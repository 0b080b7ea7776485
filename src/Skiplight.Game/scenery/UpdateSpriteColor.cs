using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>Makes a sprite wear the background colour as an 8-bit channel shows it.</summary>
public sealed class UpdateSpriteColor : MonoBehaviorHelper
{
    public SpriteRenderer? image;

    protected override void OnStarted() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        var camera = cam;
        if (image != null && camera != null) image.color = camera.backgroundColor.Quantised();
    }
}
