/*
 * Holds a scene's root objects and searches their trees in root order, stopping at the first
 * match. SceneWorld uses one instance for the active scene and one for persistent objects, asking
 * the active one first.
 */
namespace Orvell.Skiplight.Platform;

/// <summary>The objects of one loaded scene, roots in order.</summary>
public sealed class Scene
{
    /// <summary>
    /// Detaching or re-parenting a root edits this list, so code that destroys roots must walk a
    /// copy, as SceneWorld does.
    /// </summary>
    internal readonly List<GameObject> roots = new();

    internal Scene(int buildIndex, string name)
    {
        this.buildIndex = buildIndex;
        this.name = name;
    }

    public int buildIndex { get; }
    public string name { get; }

    public int rootCount => roots.Count;
    // kept for callers of the game's API; nothing here calls it
    public GameObject GetRoot(int index) => roots[index];

    internal T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(false);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Does not clear the list, which SceneWorld passes to both of its scenes in turn.
    /// </summary>
    internal void CollectAll<T>(List<T> results, bool includeInactive) where T : class
    {
        for (int i = 0; i < roots.Count; i++) roots[i].CollectInChildren(results, includeInactive);
    }

    internal GameObject? FindByName(string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindByName(roots[i], name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        // An inactive object hides its whole subtree, even an active child with the right name.
        if (!go.activeSelf) return null;
        if (go.name == name) return go;
        foreach (var child in go.transform.children)
        {
            var found = FindByName(child.gameObject, name);
            if (found is not null) return found;
        }
        return null;
    }
}
