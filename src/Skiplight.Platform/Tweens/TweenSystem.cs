/*
 * Each call looks up EngineState.current and goes to that state's tween world, so a recycled core
 * joins the pool of the state current at that moment. TweenCore calls back in here to return
 * itself and to run its callbacks.
 */
namespace Orvell.Skiplight.Platform;

/// <summary>The current engine state's tweens (<see cref="TweenWorld"/>), and the guard every tween callback runs under.</summary>
internal static class TweenSystem
{
    private static TweenWorld world => EngineState.current.tweens;

    internal static TweenCore Rent(TweenKind kind, float duration) => world.Rent(kind, duration);
    internal static void ReturnToPool(TweenCore core) => world.ReturnToPool(core);
    internal static void Step(float deltaTime) => world.Step(deltaTime);
    internal static int KillTarget(object target, bool complete) => world.KillTarget(target, complete);
    internal static int KillAll(bool complete) => world.KillAll(complete);
    internal static int activeCount => world.activeCount;

    /// <summary>
    /// A throwing callback is logged and the core carries on; uncaught, an onUpdate exception would
    /// reach TweenWorld.Step, which kills the tween.
    /// </summary>
    internal static void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"Tween callback failed: {e}"); }
    }

    internal static void Invoke(Action<float>? callback, float value)
    {
        if (callback is null) return;
        try { callback(value); }
        catch (Exception e) { Log.Error($"Tween value callback failed: {e}"); }
    }
}
