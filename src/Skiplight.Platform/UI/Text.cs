namespace Orvell.Skiplight.Platform;

/// <summary>A UI text (Chinese and Latin) in its rectangle.</summary>
public sealed class Text : Graphic
{
    public string text { get; set; } = "";
    public Font? font { get; set; }

    /// <summary>In canvas reference pixels.</summary>
    public float fontSize { get; set; } = 48f;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Soft dark outline so the text reads on any background.</summary>
    public bool shadow { get; set; } = true;
}
