namespace Orvell.Skiplight.Platform;

/// <summary>
/// The active renderers and cameras, kept by their enabled and disabled steps so drawing
/// never searches the scene. Renderer lists are put in drawing order in place once per
/// frame: an insertion sort over last frame's order, which is nearly always right already.
/// </summary>
internal static class RenderRegistry
{
    /// <summary>Rendering's part of the engine state.</summary>
    internal sealed class State
    {
        internal readonly List<Renderer> sprites = new();
        internal readonly List<Renderer> texts = new();
        internal readonly List<Camera> cameras = new();
        // the last drawn view, and a count that changes whenever its turn did
        internal CameraProjection lastView;
        internal int viewTurn;
        // groups lent to parents with sprites asleep under them, those put by, and the sprites woken this frame
        internal readonly List<SleepGroup> groups = new();
        // the first group lent to each parent; the others follow it by their links
        internal readonly Dictionary<Transform, SleepGroup> groupsByParent = new(ReferenceEqualityComparer.Instance);
        internal readonly Stack<SleepGroup> spareGroups = new();
        internal readonly List<Renderer> woken = new();
        // set while every frame's list is checked against one built from scratch
        internal DrawListCheck? check;
    }

    internal static State state => s;

    private static State s => EngineState.current.rendering;

    internal static List<Renderer> sprites => s.sprites;
    internal static List<Renderer> texts => s.texts;

    /// <summary>Active cameras, oldest first.</summary>
    internal static List<Camera> cameras => s.cameras;

    internal static void Add(Renderer r) => ListOf(r).Add(r);
    internal static void Remove(Renderer r)
    {
        if (r is SpriteRenderer { sleepingIn: not null } asleep) SleepingSprites.Drop(asleep);
        else ListOf(r).Remove(r);
    }

    /// <summary>Every active sprite renderer, those asleep out of view too, in no set order.</summary>
    internal static void AllSprites(List<Renderer> into)
    {
        into.AddRange(sprites);
        foreach (var g in s.groups)
            foreach (var m in g.members) into.Add(m.sprite);
    }

    private static List<Renderer> ListOf(Renderer r) => r is WorldText ? texts : sprites;

    internal static void Add(Camera cam)
    {
        int i = cameras.Count;
        while (i > 0 && cameras[i - 1].sequence > cam.sequence) i--;
        cameras.Insert(i, cam);
    }

    internal static void Remove(Camera cam) => cameras.Remove(cam);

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
