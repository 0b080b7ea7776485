using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// A layer that drifts against the camera's horizontal motion; looping, it moves its
/// leftmost part past the rightmost once that part has left the view behind the camera.
/// </summary>
public sealed class Parallaxing : MonoBehaviorHelper
{
    public bool isLooping;
    public List<Transform> backgroundPart = new();
    public Vector3 previousCamPos;
    public float smoothing = 1f;

    /// <summary>Camera travel to layer drift, before the per-second easing.</summary>
    private const float DriftFactor = 100f;

    protected override void OnStarted()
    {
        var camera = camTransform;
        if (camera != null) previousCamPos = camera.position;
        if (!isLooping) return;
        backgroundPart = new List<Transform>();
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.GetComponent<Renderer>() != null) backgroundPart.Add(child);
        }
        // List.Sort is not stable; insertion sort keeps equal x in child order
        for (int i = 1; i < backgroundPart.Count; i++)
        {
            var part = backgroundPart[i];
            float x = part.position.X;
            int j = i - 1;
            while (j >= 0 && backgroundPart[j].position.X > x)
            {
                backgroundPart[j + 1] = backgroundPart[j];
                j--;
            }
            backgroundPart[j + 1] = part;
        }
    }

    protected override void OnFrame()
    {
        var camera = camTransform;
        var view = cam;
        if (camera == null || view == null) return;
        var camPos = camera.position;
        var p = transform.position;
        var target = new Vector3(p.X + (previousCamPos.X - camPos.X) * DriftFactor, p.Y, p.Z);
        transform.position = p + (target - p) * Math.Clamp(smoothing * Time.deltaTime, 0f, 1f);

        if (isLooping && backgroundPart.Count > 0)
        {
            var first = backgroundPart[0];
            var firstRenderer = first.GetComponent<Renderer>();
            if (first.position.X < camPos.X && firstRenderer != null && !firstRenderer.IsVisibleFrom(view))
            {
                var last = backgroundPart[^1];
                var lastRenderer = last.GetComponent<Renderer>();
                float width = lastRenderer != null ? lastRenderer.bounds.size.X : 0f;
                first.position = new Vector3(last.position.X + width, camPos.Y - view.orthographicSize, first.position.Z);
                backgroundPart.RemoveAt(0);
                backgroundPart.Add(first);
            }
        }
        previousCamPos = camPos;
    }
}
