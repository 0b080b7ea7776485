/*
 * Divides the camera's view size in world units by the sprite's own size, separately per axis, so
 * the picture's proportions may change.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>Stretches its sprite over the whole view at scene start.</summary>
public sealed class ResizeBackgroundSize : Behaviour
{
    protected override void OnStarted()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer == null) return;
        transform.localScale = Vector3.One;
        var camera = Camera.main;
        if (camera == null || renderer.sprite is null || Screen.height == 0) return;
        float h = 2f * camera.orthographicSize;
        // With orthographicSize 5 on a 1080 by 1920 screen, h is 10 and w is 5.625.
        float w = h / Screen.height * Screen.width;
        var image = renderer.sprite.size;
        transform.localScale = new Vector3(w / image.X, h / image.Y, 1f);
    }
}
