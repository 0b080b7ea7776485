using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The scene's opening, after every other start step: the first background sprites, then
/// the uncover signal that the screen transition will give once it exists.
/// </summary>
public sealed class SceneOpening : MonoBehaviorHelper
{
    public override int ExecutionOrder => 1000;

    protected override void OnStarted()
    {
        var manager = gameManager;
        if (manager != null) manager.DoSpawnParallax();
        var canvas = canvasManager;
        if (canvas != null) canvas._AnimationTransitionOutStart();
    }
}
