namespace Orvell.Skiplight.Platform;

/// <summary>
/// Every engine call into a component goes through here: an exception costs that component
/// its step, is logged with the component and the error, and the engine goes on with the others.
/// </summary>
internal static class GuardedSteps
{
    internal static void Created(Component c)
    {
        try { c.OnCreated(); }
        catch (Exception e) { Failed(c, "created", e); }
    }

    internal static void Enabled(Component c)
    {
        try { c.OnEnabled(); }
        catch (Exception e) { Failed(c, "enabled", e); }
    }

    internal static void Started(Component c)
    {
        try { c.OnStarted(); }
        catch (Exception e) { Failed(c, "started", e); }
    }

    internal static void Frame(Component c)
    {
        try { c.OnFrame(); }
        catch (Exception e) { Failed(c, "frame", e); }
    }

    internal static void Disabled(Component c)
    {
        try { c.OnDisabled(); }
        catch (Exception e) { Failed(c, "disabled", e); }
    }

    internal static void Destroyed(Component c)
    {
        try { c.OnDestroyed(); }
        catch (Exception e) { Failed(c, "destroyed", e); }
    }

    internal static void Trigger(Component c, Collider2D other)
    {
        try { c.OnTriggerEntered(other); }
        catch (Exception e) { Failed(c, "trigger", e); }
    }

    internal static void Quit(Component c)
    {
        try { c.OnApplicationQuit(); }
        catch (Exception e) { Failed(c, "quit", e); }
    }

    internal static void Pause(Behaviour b, bool paused)
    {
        try { b.OnApplicationPause(paused); }
        catch (Exception e) { Failed(b, "pause", e); }
    }

    private static void Failed(Component c, string step, Exception e) =>
        Log.Error($"{c.GetType().Name} {step} step failed: {e}");
}
