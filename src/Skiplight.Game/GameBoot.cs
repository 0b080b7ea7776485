using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>The game's scenes by build index; the host registers them before the engine boots.</summary>
public static class GameBoot
{
    public const int FirstScene = 0;

    public static void RegisterScenes()
    {
        // the showcase stands in for the game scene until that one exists
        SceneManager.Register(FirstScene, "Showcase", ShowcaseScene.Build);
    }
}
