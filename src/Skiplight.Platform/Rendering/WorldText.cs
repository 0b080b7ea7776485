namespace Orvell.Skiplight.Platform;

/// <summary>Text drawn in world space at its transform (labels on scene objects).</summary>
public sealed class WorldText : Renderer
{
    public string text { get; set; } = "";
    public Font? font { get; set; }

    /// <summary>Height of a line in world units at scale 1.</summary>
    public float characterSize { get; set; } = 0.5f;

    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;

    public override Bounds bounds => throw new NotImplementedException();
}
