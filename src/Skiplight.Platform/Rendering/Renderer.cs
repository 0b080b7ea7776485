namespace Orvell.Skiplight.Platform;

/// <summary>Something drawn in the world with a colour (sprites, world texts).</summary>
public abstract class Renderer : Component, IColorTarget
{
    public Color color { get; set; } = Color.white;

    /// <summary>Higher draws later (on top); ties keep creation order.</summary>
    public int sortingOrder { get; set; }

    /// <summary>World-space box of what is drawn.</summary>
    public abstract Bounds bounds { get; }

    public bool isVisible => isActiveAndEnabled;

    protected internal override bool WantsFrames => false;
}
