using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>Text drawn in world space at its transform (labels on scene objects); the anchor point sits on the transform.</summary>
public sealed class WorldText : Renderer
{
    public string text { get; set; } = "";

    /// <summary>Null draws with <see cref="Font.defaultFont"/>.</summary>
    public Font? font { get; set; }

    /// <summary>Height of a line in world units at scale 1.</summary>
    public float characterSize { get; set; } = 0.5f;

    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Soft dark outline so the text reads on any background.</summary>
    public bool shadow { get; set; } = true;

    public override Bounds bounds => WorldQuad(WorldMatrix.Of(transform), out var q) ? q.bounds : new Bounds(transform.position, default);

    /// <summary>The text's box in the world through <paramref name="m"/>, its transform's local-to-world matrix.</summary>
    internal bool WorldQuad(in Matrix4x4 m, out Quad quad)
    {
        TextExtent.Measure(text ?? "", out float widest, out int lines);
        if (lines == 0)
        {
            quad = default;
            return false;
        }
        float w = widest * characterSize, h = lines * characterSize;
        float left = Column(anchor) switch { 0 => 0f, 1 => -0.5f * w, _ => -w };
        float bottom = Row(anchor) switch { 0 => -h, 1 => -0.5f * h, _ => 0f };
        quad = Quad.FromLocal(m, left, left + w, bottom, bottom + h);
        return true;
    }

    // TextAnchor runs upper row first, left column first.
    private static int Column(TextAnchor a) => (int)a % 3;
    private static int Row(TextAnchor a) => (int)a / 3;
}
