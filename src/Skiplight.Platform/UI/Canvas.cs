using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// The root of a UI tree. Scales a portrait reference resolution (1080 × 1920 by default)
/// to the view; UI units are reference pixels. Higher <see cref="sortingOrder"/> draws on top.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution { get; set; } = new(1080f, 1920f);
    public int sortingOrder { get; set; }

    /// <summary>View pixels per reference pixel (fits the reference height... or width, whichever is tighter).</summary>
    public float scaleFactor => throw new NotImplementedException();

    protected internal override bool WantsFrames => false;
}
