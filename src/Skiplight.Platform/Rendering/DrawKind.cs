/*
 * Marks a DrawCommand as quad or text.
 */
namespace Orvell.Skiplight.Platform;

/// <summary>
/// Quad is zero, so commands cleared by DrawList.Add start as quads.
/// </summary>
public enum DrawKind : byte { Quad, Text }
