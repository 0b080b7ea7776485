namespace Orvell.Skiplight.Platform;

/// <summary>A pending or finished scene load.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex) => this.buildIndex = buildIndex;

    public int buildIndex { get; }
    public bool isDone { get; internal set; }

    /// <summary>Runs once the new scene's objects are created and enabled.</summary>
    public event Action<SceneLoad>? completed;

    internal void Complete()
    {
        isDone = true;
        completed?.Invoke(this);
    }
}
