namespace Orvell.Skiplight.Platform;

/// <summary>
/// One engine state's active renderers and cameras, kept by their enabled and disabled steps so
/// drawing never searches the scene, with the sleep table of the sprites out of view and the
/// view the last frame was drawn with.
/// </summary>
internal sealed class RenderSet
{
    internal readonly List<Renderer> sprites = new();
    internal readonly List<Renderer> texts = new();
    /// <summary>Active cameras, oldest first.</summary>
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

    internal void Add(Renderer r) => ListOf(r).Add(r);

    internal void Remove(Renderer r)
    {
        if (r is SpriteRenderer { sleepingIn: not null } asleep) SleepingSprites.Drop(asleep);
        else ListOf(r).Remove(r);
    }

    /// <summary>Every active sprite renderer, those asleep out of view too, in no set order.</summary>
    internal void AllSprites(List<Renderer> into)
    {
        into.AddRange(sprites);
        foreach (var g in groups)
            foreach (var m in g.members) into.Add(m.sprite);
    }

    private List<Renderer> ListOf(Renderer r) => r is WorldText ? texts : sprites;

    internal void Add(Camera cam)
    {
        int i = cameras.Count;
        while (i > 0 && cameras[i - 1].sequence > cam.sequence) i--;
        cameras.Insert(i, cam);
    }

    internal void Remove(Camera cam) => cameras.Remove(cam);
}
