namespace Orvell.Skiplight.Platform;

/// <summary>The current engine state's active canvases (<see cref="ActiveCanvases"/>).</summary>
internal static class CanvasRegistry
{
    private static ActiveCanvases canvases => EngineState.current.canvases;

    internal static int count => canvases.count;
    internal static void Add(Canvas c) => canvases.Add(c);
    internal static void Remove(Canvas c) => canvases.Remove(c);

    /// <summary>
    /// Outermost active canvases, bottom first: by sorting order, ties by age. A canvas inside
    /// another is laid out and drawn as part of its outer one. The buffer is reused.
    /// </summary>
    internal static Canvas[] SortedRoots(out int n) => canvases.SortedRoots(out n);
}
