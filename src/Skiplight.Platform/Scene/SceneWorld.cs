namespace Orvell.Skiplight.Platform;

/// <summary>
/// One engine state's scenes: the catalog by build index, the active scene and the persistent
/// objects. A load replaces the active scene in the structural step of the frame: the old
/// scene's objects are disabled and destroyed (persistent ones stay and keep running), then
/// the new scene is built as one batch.
/// </summary>
internal sealed class SceneWorld
{
    private readonly Dictionary<int, (string name, Action build)> _catalog = new();
    private readonly List<SceneLoad> _loads = new();
    private Scene? _active;
    private readonly Scene _persistent = new(-1, "Persistent");
    private Action<Scene>? _sceneLoaded;

    internal Scene? activeScene => _active;

    internal void AddSceneLoaded(Action<Scene>? handler) => _sceneLoaded += handler;
    internal void RemoveSceneLoaded(Action<Scene>? handler) => _sceneLoaded -= handler;

    /// <summary>Registers the builder of a scene: it creates the scene's objects.</summary>
    internal void Register(int buildIndex, string name, Action build) => _catalog[buildIndex] = (name, build);

    internal Scene EnsureScene() => _active ??= new Scene(-1, "Untitled");

    /// <summary>Queues a single-mode load; it happens in this frame's structural step.</summary>
    internal SceneLoad LoadSceneAsync(int buildIndex)
    {
        if (!_catalog.ContainsKey(buildIndex)) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        var load = new SceneLoad(buildIndex);
        _loads.Add(load);
        return load;
    }

    /// <summary>Loads at once (boot and tests).</summary>
    internal void LoadScene(int buildIndex)
    {
        var load = LoadSceneAsync(buildIndex);
        _loads.Remove(load);
        Load(load);
    }

    internal void FlushLoads()
    {
        while (_loads.Count > 0)
        {
            var load = _loads[0];
            _loads.RemoveAt(0);
            Load(load);
        }
    }

    private void Load(SceneLoad load)
    {
        Unload();
        var (name, build) = _catalog[load.buildIndex];
        var scene = new Scene(load.buildIndex, name);
        _active = scene;
        Lifecycle.BeginBatch();
        // what the builder made before it failed still comes to life, so the game goes on
        try { build(); }
        catch (Exception e) { Log.Error($"Scene {name} could not be fully built: {e}"); }
        finally { Lifecycle.EndBatch(); }
        try
        {
            _sceneLoaded?.Invoke(scene);
            load.Complete();
        }
        catch (Exception e) { Log.Error($"A handler of the load of scene {name} failed: {e}"); }
    }

    private void Unload()
    {
        if (_active is null) return;
        var doomed = _active.roots.ToArray();
        foreach (var root in doomed) Lifecycle.DestroyNow(root);
        _active = null;
    }

    internal void MakePersistent(GameObject root)
    {
        if (root.persistent) return;
        root.scene?.roots.Remove(root);
        _persistent.roots.Add(root);
        Rehome(root, _persistent);
    }

    private static void Rehome(GameObject go, Scene scene)
    {
        go.scene = scene;
        go.persistent = true;
        foreach (var child in go.transform.children) Rehome(child.gameObject, scene);
    }

    /// <summary>Every object, persistent ones too, through its disabled and destroyed steps: subscriptions end.</summary>
    internal void DestroyAll()
    {
        if (_active is not null)
        {
            foreach (var root in _active.roots.ToArray()) Lifecycle.DestroyNow(root);
        }
        foreach (var root in _persistent.roots.ToArray()) Lifecycle.DestroyNow(root);
        _persistent.roots.Clear();
        _active = null;
    }

    internal void HashInto(ref StateHasher h)
    {
        h.Add(_active?.buildIndex ?? -1);
        if (_active is not null) StateHash.Objects(ref h, _active.roots);
        StateHash.Objects(ref h, _persistent.roots);
    }

    internal void ClearCatalog() => _catalog.Clear();

    /// <summary>The first active component of a type in the loaded scenes (the scene first, then persistent objects).</summary>
    internal T? FindObjectOfType<T>() where T : class => _active?.FindFirst<T>() ?? _persistent.FindFirst<T>();

    internal void CollectAll<T>(List<T> results, bool includeInactive) where T : class
    {
        _active?.CollectAll(results, includeInactive);
        _persistent.CollectAll(results, includeInactive);
    }

    internal GameObject? FindActiveByName(string name)
    {
        var go = _active?.FindByName(name) ?? _persistent.FindByName(name);
        return go is not null && go.activeInHierarchy ? go : null;
    }
}
