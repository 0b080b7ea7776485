/*
 * Plain value type for a pixel rectangle; equality compares its four numbers.
 */
namespace Orvell.Skiplight.Platform;

public readonly record struct RectInt(int x, int y, int width, int height);
