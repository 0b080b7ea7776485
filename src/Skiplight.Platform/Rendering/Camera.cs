using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>An orthographic camera looking along z at its transform's x, y; a turn about z turns the view.</summary>
public sealed class Camera : Component, IColorTarget
{
    /// <summary>The enabled camera marked main on an active object (the oldest such), or null.</summary>
    public static Camera? main
    {
        get
        {
            var all = RenderRegistry.cameras;
            for (int i = 0; i < all.Count; i++)
                if (all[i].isMain) return all[i];
            return null;
        }
    }

    public bool isMain { get; set; } = true;

    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize { get; set; } = 5f;

    public Color backgroundColor { get; set; } = Color.black;

    /// <summary>Width over height of the view.</summary>
    public float aspect => Screen.height == 0 ? 1f : (float)Screen.width / Screen.height;

    Color IColorTarget.color { get => backgroundColor; set => backgroundColor = value; }

    /// <summary>World point to view pixels, origin bottom left, y up (as touches report); z is the depth from the camera.</summary>
    // kept for callers of the game's API; nothing here calls it
    public Vector3 WorldToScreenPoint(Vector3 world) => new CameraProjection(this).ToScreen(world);

    /// <summary>View pixels (origin bottom left) to world; the screen z is the depth from the camera.</summary>
    // kept for callers of the game's API; nothing here calls it
    public Vector3 ScreenToWorldPoint(Vector3 screen) => new CameraProjection(this).ToWorld(screen);

    /// <summary>True when the box overlaps the camera's view (edges touching count).</summary>
    public bool IsVisible(Bounds box) => new CameraProjection(this).Sees(box);

    protected internal override bool WantsFrames => false;

    internal override void EngineActivated() => RenderRegistry.Add(this);
    internal override void EngineDeactivated() => RenderRegistry.Remove(this);
}
