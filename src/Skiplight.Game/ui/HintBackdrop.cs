using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// Keeps a hint's pill opaque, in the colour its translucent ink makes over the background: it
/// looks the same over the background, and the spike wall passing under it stays under it.
/// </summary>
public sealed class HintBackdrop : Component
{
    public Image? image;
    public Color ink;
    public float strength;

    protected override void OnFrame() => Tint();

    public void Tint()
    {
        var camera = Camera.main;
        if (image == null || camera == null) return;
        image.color = Color.LerpUnclamped(camera.backgroundColor, ink, strength).WithAlpha(1f);
    }
}
