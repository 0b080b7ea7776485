using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// The root of a UI tree. Scales a portrait reference resolution (1080 × 1920 by default)
/// to the view; UI units are reference pixels. Higher <see cref="sortingOrder"/> draws on top,
/// equal orders in the order the canvases were made.
/// </summary>
public sealed class Canvas : Component
{
    internal static readonly Vector2 DefaultReference = new(1080f, 1920f);

    public Vector2 referenceResolution { get; set; } = DefaultReference;
    public int sortingOrder { get; set; }

    /// <summary>
    /// View pixels per reference pixel: whichever of width and height is tighter, so the whole
    /// reference area stays visible (a 9:16 view matches both); the root rectangle grows along the other axis.
    /// </summary>
    public float scaleFactor => ScaleFactor(referenceResolution);

    /// <summary>The root rectangle, the whole view in reference pixels.</summary>
    public Vector2 size
    {
        get
        {
            float f = scaleFactor;
            return new Vector2(Screen.width / f, Screen.height / f);
        }
    }

    private static float ScaleFactor(Vector2 reference)
    {
        float f = MathF.Min(Screen.width / reference.X, Screen.height / reference.Y);
        return f > 0f && float.IsFinite(f) ? f : 1f;
    }

    internal UiSpace RootSpace() => RootSpace(referenceResolution);

    internal static UiSpace RootSpace(Vector2 reference)
    {
        float f = ScaleFactor(reference);
        return new UiSpace
        {
            width = Screen.width / f,
            height = Screen.height / f,
            scale = Vector2.One,
            scaleFactor = f,
            inCanvas = true,
        };
    }

    internal override void EngineActivated() => CanvasRegistry.Add(this);
    internal override void EngineDeactivated() => CanvasRegistry.Remove(this);

    protected internal override bool WantsFrames => false;
}
