using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>An orthographic camera looking down -z at its transform's x, y.</summary>
public sealed class Camera : Component, IColorTarget
{
    /// <summary>The enabled camera marked main (the first such in the scene).</summary>
    public static Camera? main => throw new NotImplementedException();

    public bool isMain { get; set; } = true;

    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize { get; set; } = 5f;

    public Color backgroundColor { get; set; } = Color.black;

    /// <summary>Width over height of the view.</summary>
    public float aspect => Screen.height == 0 ? 1f : (float)Screen.width / Screen.height;

    Color IColorTarget.color { get => backgroundColor; set => backgroundColor = value; }

    /// <summary>World point to view pixels, origin bottom left, y up (as touches report).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => throw new NotImplementedException();

    public Vector3 ScreenToWorldPoint(Vector3 screen) => throw new NotImplementedException();

    /// <summary>True when the box overlaps the camera's view.</summary>
    public bool IsVisible(Bounds box) => throw new NotImplementedException();

    protected internal override bool WantsFrames => false;
}
