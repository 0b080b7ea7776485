namespace Orvell.Skiplight.Platform;

/// <summary>Scene-wide searches, named as the game reads them.</summary>
public static class Objects
{
    /// <summary>The first active component of the type, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => SceneManager.FindObjectOfType<T>();

    // kept for callers of the game's API; nothing here calls it
    public static T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        SceneManager.CollectAll(list, includeInactive: false);
        return list.ToArray();
    }
}
