using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>The frame's drawing, in order: world sprites by drawing order, then world texts, then the UI.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int count { get; private set; }
    public Color clearColor;

    public ref DrawCommand this[int index] => ref _items[index];

    public ref DrawCommand Add()
    {
        if (count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[count++];
        c = default;
        return ref c;
    }

    /// <summary>An upright screen box from its top-left to its bottom-right corner, in view pixels.</summary>
    public ref DrawCommand AddBox(DrawKind kind, float x0, float y0, float x1, float y1, Color color)
    {
        ref var c = ref Add();
        c.kind = kind;
        c.p0 = new Vector2(x0, y0);
        c.p1 = new Vector2(x1, y0);
        c.p2 = new Vector2(x1, y1);
        c.p3 = new Vector2(x0, y1);
        c.color = color;
        return ref c;
    }

    public void Clear() => count = 0;
}
