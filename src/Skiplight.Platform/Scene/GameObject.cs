using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>A named node of the scene: a transform, child objects and components.</summary>
public sealed class GameObject : EngineObject
{
    private string _name;
    private bool _activeSelf = true;
    internal readonly List<Component> components = new();
    // components among them that asked a walk over the tree to look at this object's components:
    // a walk skips the components of an object without any
    internal int markedParts;
    internal Scene? scene;
    internal bool persistent;
    internal bool pendingDestroy;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        _name = name;
        transform = new Transform { owner = this };
        components.Add(transform);
        scene = parent?.gameObject.scene ?? SceneManager.EnsureScene();
        if (parent is not null)
        {
            transform.AttachRaw(parent);
        }
        else scene.roots.Add(this);
    }

    public override string name { get => _name; set => _name = value; }
    public Transform transform { get; }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            if (destroyed) return false;
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Switches the object on or off; components below follow its activity in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        bool was = activeInHierarchy;
        _activeSelf = value;
        Lifecycle.HierarchyActivityChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.owner is not null) throw new InvalidOperationException("Component already attached.");
        component.owner = this;
        components.Add(component);
        component.OnAttached();
        Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    /// <summary>First match on this object or its descendants, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in transform.children)
            child.gameObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>An active object with the given name in the loaded scenes, or null.</summary>
    public static GameObject? Find(string name) => SceneManager.FindActiveByName(name);

    /// <summary>Destroys the object and its children at the end of the frame; disabled runs before destroyed.</summary>
    public static void Destroy(EngineObject? target) => Lifecycle.Destroy(target);

    /// <summary>Destroys at once (tests and tools).</summary>
    // kept for callers of the game's API; nothing here calls it
    public static void DestroyImmediate(EngineObject? target) => Lifecycle.DestroyNow(target);

    /// <summary>Keeps the object (a root) alive through scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.transform.root.gameObject;
        SceneManager.MakePersistent(root);
    }

    /// <summary>Builds a fresh object tree from a template; its components are created and enabled as one batch.</summary>
    public static GameObject Instantiate(Prefab template, Transform? parent = null) => Prefab.Build(template, parent, null);

    public static GameObject Instantiate(Prefab template, Vector3 position, Transform? parent = null) => Prefab.Build(template, parent, position);
}

