namespace Orvell.Skiplight.Platform;

/// <summary>
/// A component with routines and delayed calls. Routines stop when the object becomes
/// inactive, on <see cref="StopAllRoutines"/> and on destroy.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>Starts a routine; its first step runs now.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine)
    {
        if (!gameObject.activeInHierarchy)
        {
            Log.Warning($"Routine of {GetType().Name} not started: \"{gameObject.name}\" is inactive.");
            return default;
        }
        return RoutineRunner.Start(this, routine);
    }

    public void StopAllRoutines() => RoutineRunner.StopAll(this);

    /// <summary>Calls the named parameterless operation of this behaviour once, after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) => DelayedCalls.Schedule(this, methodName, delaySeconds);

    public void CancelInvoke(string? methodName = null) => DelayedCalls.Cancel(this, methodName);

    // kept for callers of the game's API; nothing here calls it
    public bool IsInvoking(string? methodName = null) => DelayedCalls.IsPending(this, methodName);

    /// <summary>Called with true when the application is paused (window lost focus) and false on resume.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
}
