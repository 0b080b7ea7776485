using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// One thing to draw, already projected to view pixels (origin top left, y down, the
/// size of <see cref="Screen"/>). Quads carry four corners (top-left, top-right,
/// bottom-right, bottom-left of the source rectangle) so rotation survives.
/// </summary>
public struct DrawCommand
{
    public DrawKind kind;
    public Texture2D? texture;      // null: a solid quad in colour
    public RectInt source;          // texture pixels, y from the top row
    public Vector2 p0, p1, p2, p3;  // TL, TR, BR, BL in view pixels
    public Color color;             // tint, alpha already multiplied by groups
    // Text
    public string? text;
    public Font? font;
    public float fontSize;          // view pixels
    public TextAnchor alignment;    // within the box p0 (top left) .. p2 (bottom right)
    public bool shadow;             // soft dark outline for text on any background
}
