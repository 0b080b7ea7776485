using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>
/// A Java runtime of our own: the host application's classes, the ad network's and the app
/// store's SDK classes, and the few java.* classes the game uses. Calls return at once; loads,
/// plays and logins finish later and report to the game's listeners on background threads.
/// </summary>
public sealed class SimulatedJavaRuntime : IJavaRuntime
{
    private readonly Dictionary<string, SimClass> _classes = new(StringComparer.Ordinal);

    /// <param name="preview">the ads' cards and banner are drawn over the game</param>
    /// <param name="frameClock">answers on the frame clock, on the main thread; null: on background threads after real delays</param>
    public SimulatedJavaRuntime(AdsMode mode, string hostPackage, SimulatedTimings timings, SimulatedConsentDialog consentDialog, bool preview, SdkFrameClock? frameClock = null)
    {
        this.frameClock = frameClock;
        this.consentDialog = consentDialog;
        this.mode = mode;
        this.timings = timings;
        this.hostPackage = hostPackage;
        overlay = new SimulatedOverlay(drawn: preview, frameClock is null ? SimulatedOverlay.RealSeconds : SimulatedOverlay.EngineSeconds);
        activity = new JavaRef(hostPackage + ".MainActivity", new ActivityState());
        foreach (var c in SimClasses.All(hostPackage)) _classes[c.name] = c;
    }

    public SdkFrameClock? frameClock { get; }

    public AdsMode mode { get; }
    public SimulatedTimings timings { get; }
    public string hostPackage { get; }
    public SimulatedOverlay overlay { get; }

    /// <summary>The one activity of the simulated host.</summary>
    internal JavaRef activity { get; }

    internal readonly object gate = new();

    /// <summary>The host's privacy dialog, drawn over the game while it waits for an answer.</summary>
    public SimulatedConsentDialog consentDialog { get; }

    /// <summary>Whether the host's consent dialog was asked for.</summary>
    public bool consentDialogShown { get; internal set; }

    public bool adSdkStarted { get; internal set; }

    public bool loggedIn { get; internal set; }

    public JavaRef NewObject(string className, object?[] args)
    {
        var c = Find(className);
        Guard(c, "<init>");
        lock (gate) return new JavaRef(className, c.New(this, args));
    }

    public object? CallStatic(string className, string method, object?[] args)
    {
        var c = Find(className);
        Guard(c, method);
        lock (gate) return c.Static(this, method, args);
    }

    public object? Call(JavaRef target, string method, object?[] args)
    {
        var c = Find(target.className);
        Guard(c, method);
        lock (gate) return c.Instance(this, target, method, args);
    }

    public object? GetStatic(string className, string field)
    {
        var c = Find(className);
        Guard(c, field);
        lock (gate) return c.Field(this, field);
    }

    public void Release(JavaRef reference) { }

    private SimClass Find(string className) =>
        _classes.TryGetValue(className, out var c) ? c : throw new JavaException("java.lang.ClassNotFoundException", className);

    private void Guard(SimClass c, string member)
    {
        if (mode == AdsMode.Error && c.isSdk)
            throw new JavaException("java.lang.RuntimeException", $"simulated SDK failure in {SimpleName(c.name)}.{member}");
    }

    private static string SimpleName(string className) => className[(className.LastIndexOf('.') + 1)..];

    /// <summary>Runs <paramref name="work"/> after <paramref name="delay"/>: on the frame clock, or on a background thread.</summary>
    internal void After(TimeSpan delay, Action work)
    {
        if (frameClock is SdkFrameClock clock)
        {
            clock.After(delay, work);
            return;
        }
        _ = Task.Run(async () =>
        {
            try
            {
                await Task.Delay(delay).ConfigureAwait(false);
                work();
            }
            catch (Exception e)
            {
                Log.Error("Simulated SDK: background work failed: " + e.Message);
            }
        });
    }

    /// <summary>Calls a listener the way the Java side does: a failure in the game's code stays on this side.</summary>
    internal static void Notify(JavaProxy? listener, string method, params object?[] args)
    {
        if (listener is null) return;
        try { listener.Invoke(method, args); }
        catch (Exception e) { Log.Error($"Simulated SDK: {listener.javaInterface}.{method} threw {e.GetType().Name}: {e.Message}"); }
    }

    internal static JavaRef AdInfo(string placement) => new("com.anythink.core.api.ATAdInfo", placement);

    internal static JavaRef AdError(string code, string description) =>
        new("com.anythink.core.api.AdError", new AdErrorState(code, description));
}
