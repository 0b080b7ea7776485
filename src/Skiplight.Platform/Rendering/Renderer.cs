namespace Orvell.Skiplight.Platform;

/// <summary>Something drawn in the world with a colour (sprites, world texts).</summary>
public abstract class Renderer : Component, IColorTarget
{
    public Color color { get; set; } = Color.white;

    /// <summary>Higher draws later (on top); ties keep creation order.</summary>
    public int sortingOrder { get; set; }

    /// <summary>World-space box of what is drawn (flat: no depth).</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Active and inside the main camera's view.</summary>
    public bool isVisible
    {
        get
        {
            if (!isActiveAndEnabled) return false;
            var cam = Camera.main;
            return cam is not null && cam.IsVisible(bounds);
        }
    }

    protected internal override bool WantsFrames => false;

    internal override void EngineActivated() => RenderRegistry.Add(this);
    internal override void EngineDeactivated() => RenderRegistry.Remove(this);
}
