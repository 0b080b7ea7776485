using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>The scene's opening, after every other start step: the first background sprites.</summary>
public sealed class SceneOpening : MonoBehaviorHelper
{
    public override int ExecutionOrder => 1000;

    protected override void OnStarted()
    {
        var manager = gameManager;
        if (manager != null) manager.DoSpawnParallax();
    }
}
