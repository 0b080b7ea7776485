namespace Orvell.Skiplight.Platform;

/// <summary>
/// The current engine state's renderers and cameras (<see cref="RenderSet"/>). Renderer lists
/// are put in drawing order in place once per frame: an insertion sort over last frame's order,
/// which is nearly always right already.
/// </summary>
internal static class RenderRegistry
{
    internal static RenderSet state => EngineState.current.rendering;

    internal static List<Renderer> sprites => state.sprites;
    internal static List<Renderer> texts => state.texts;

    /// <summary>Active cameras, oldest first.</summary>
    internal static List<Camera> cameras => state.cameras;

    internal static void Add(Renderer r) => state.Add(r);
    internal static void Remove(Renderer r) => state.Remove(r);

    /// <summary>Every active sprite renderer, those asleep out of view too, in no set order.</summary>
    internal static void AllSprites(List<Renderer> into) => state.AllSprites(into);

    internal static void Add(Camera cam) => state.Add(cam);
    internal static void Remove(Camera cam) => state.Remove(cam);

    /// <summary>By sorting order, ties by creation order.</summary>
    internal static void SortForDrawing(List<Renderer> list)
    {
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 1; i < items.Length; i++)
        {
            var r = items[i];
            // nearly always in place already: then nothing is written
            if (!DrawsAfter(items[i - 1], r)) continue;
            int j = i - 1;
            while (j >= 0 && DrawsAfter(items[j], r))
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = r;
        }
    }

    internal static bool DrawsAfter(Renderer x, Renderer y) =>
        x.sortingOrder != y.sortingOrder ? x.sortingOrder > y.sortingOrder : x.sequence > y.sequence;
}
