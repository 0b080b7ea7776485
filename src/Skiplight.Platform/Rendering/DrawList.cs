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

    public void Clear() => count = 0;
}
