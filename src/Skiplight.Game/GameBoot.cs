using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>The game's scenes by build index; the host registers them before the engine boots.</summary>
public static class GameBoot
{
    public const int FirstScene = 0;

    /// <summary>What the engine runs at boot, before the first scene loads.</summary>
    public static readonly StartupHook[] StartupHooks =
    {
        new(nameof(MainThreadDispatcher) + "." + nameof(MainThreadDispatcher.Initialize), MainThreadDispatcher.Initialize),
    };

    public static void RegisterScenes()
    {
        SceneManager.Register(FirstScene, "Game", GameScene.Build);
    }
}
