using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// A template: a builder that makes a fresh object tree. Instantiating runs the builder as
/// one batch, so every component of the tree is created before any is enabled, exactly as
/// in a scene load.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameObject> _build;

    public Prefab(string name, Func<GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    internal static GameObject Build(Prefab template, Transform? parent, Vector3? position)
    {
        Lifecycle.BeginBatch();
        GameObject go;
        try
        {
            go = template._build();
            if (parent is not null) go.transform.SetParent(parent, false);
            if (position is { } p) go.transform.position = p;
        }
        finally
        {
            Lifecycle.EndBatch();
        }
        return go;
    }
}
