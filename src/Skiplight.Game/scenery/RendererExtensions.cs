using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

public static class RendererExtensions
{
    /// <summary>
    /// True when the renderer's world box meets the camera's view volume: four side planes
    /// of the orthographic view, and near and far planes that take every depth in front of
    /// the camera.
    /// </summary>
    public static bool IsVisibleFrom(this Renderer renderer, Camera camera)
    {
        var box = renderer.bounds;
        var c = camera.transform.position;
        float halfH = camera.orthographicSize, halfW = halfH * camera.aspect;
        Span<Vector4> planes = stackalloc Vector4[6];
        // (normal, d): inside when dot(normal, p) + d >= 0
        planes[0] = new Vector4(1f, 0f, 0f, -(c.X - halfW));
        planes[1] = new Vector4(-1f, 0f, 0f, c.X + halfW);
        planes[2] = new Vector4(0f, 1f, 0f, -(c.Y - halfH));
        planes[3] = new Vector4(0f, -1f, 0f, c.Y + halfH);
        planes[4] = new Vector4(0f, 0f, 1f, float.MaxValue);
        planes[5] = new Vector4(0f, 0f, -1f, float.MaxValue);
        var min = box.min;
        var max = box.max;
        foreach (var plane in planes)
        {
            // the box corner farthest along the plane's normal
            var far = new Vector3(plane.X >= 0f ? max.X : min.X, plane.Y >= 0f ? max.Y : min.Y, plane.Z >= 0f ? max.Z : min.Z);
            if (plane.X * far.X + plane.Y * far.Y + plane.Z * far.Z + plane.W < 0f) return false;
        }
        return true;
    }
}
