namespace Orvell.Skiplight.Platform;

/// <summary>Asset housekeeping.</summary>
public static class Assets
{
    /// <summary>Hosts listen to free textures and sounds nothing refers to any more.</summary>
    public static event Action? releasingUnreferenced
    {
        add => EngineState.current.releasingUnreferenced += value;
        remove => EngineState.current.releasingUnreferenced -= value;
    }

    /// <summary>Releases assets no live object refers to.</summary>
    public static void ReleaseUnreferenced() => EngineState.current.releasingUnreferenced?.Invoke();
}
