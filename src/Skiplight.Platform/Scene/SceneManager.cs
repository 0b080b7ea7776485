namespace Orvell.Skiplight.Platform;

/// <summary>
/// Scenes by build index (the current engine state's <see cref="SceneWorld"/>). A load replaces
/// the active scene in the structural step of the frame: the old scene's objects are disabled
/// and destroyed (persistent ones stay and keep running), then the new scene is built as one batch.
/// </summary>
public static class SceneManager
{
    private static SceneWorld world => EngineState.current.scenes;

    public static Scene? activeScene => world.activeScene;

    /// <summary>Fires after a scene has been built, before its first frame.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => world.AddSceneLoaded(value);
        remove => world.RemoveSceneLoaded(value);
    }

    /// <summary>Registers the builder of a scene: it creates the scene's objects.</summary>
    public static void Register(int buildIndex, string name, Action build) => world.Register(buildIndex, name, build);

    internal static Scene EnsureScene() => world.EnsureScene();

    /// <summary>Queues a single-mode load; it happens in this frame's structural step.</summary>
    public static SceneLoad LoadSceneAsync(int buildIndex) => world.LoadSceneAsync(buildIndex);

    /// <summary>Loads at once (boot and tests).</summary>
    public static void LoadScene(int buildIndex) => world.LoadScene(buildIndex);

    internal static void MakePersistent(GameObject root) => world.MakePersistent(root);

    /// <summary>Every object, persistent ones too, through its disabled and destroyed steps: subscriptions end.</summary>
    internal static void DestroyAll() => world.DestroyAll();

    internal static void ClearCatalog() => world.ClearCatalog();

    /// <summary>The first active component of a type in the loaded scenes (the scene first, then persistent objects).</summary>
    public static T? FindObjectOfType<T>() where T : class => world.FindObjectOfType<T>();

    public static void CollectAll<T>(List<T> results, bool includeInactive) where T : class => world.CollectAll(results, includeInactive);

    internal static GameObject? FindActiveByName(string name) => world.FindActiveByName(name);
}
