using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>
/// What the three ad classes share: a placement, a load that finishes later, "isAdReady", a "show"
/// that plays only a ready ad, and the scenario entry.
/// </summary>
internal abstract class AdClass : SimClass
{
    private readonly string _loadMethod;
    private readonly string _loadedCallback;
    private readonly object?[] _loadedArgs;
    private readonly string? _setterListener;

    /// <param name="setterListener">The listener interface "setAdListener" takes; null where the listener comes with the constructor.</param>
    protected AdClass(string name, string loadMethod, string loadedCallback, string? setterListener, params object?[] loadedArgs)
        : base(name, isSdk: true)
    {
        _loadMethod = loadMethod;
        _loadedCallback = loadedCallback;
        _loadedArgs = loadedArgs;
        _setterListener = setterListener;
    }

    protected sealed class AdState
    {
        public required string placement;
        public JavaProxy? listener;
        public bool loading, ready;
    }

    public override object? New(SimulatedJavaRuntime rt, object?[] args)
    {
        Expect("<init>", args, Of(rt.activity.className), Text);
        return new AdState { placement = (string)args[1]! };
    }

    public override object? Static(SimulatedJavaRuntime rt, string method, object?[] args)
    {
        if (method != "entryAdScenario") return base.Static(rt, method, args);
        Expect(method, args, Text, Text);
        return null;
    }

    public override object? Instance(SimulatedJavaRuntime rt, JavaRef self, string method, object?[] args)
    {
        var ad = (AdState)self.target!;
        if (method == _loadMethod)
        {
            Expect(method, args);
            StartLoad(rt, ad);
            return null;
        }
        switch (method)
        {
            case "setAdListener" when _setterListener is not null:
                Expect(method, args, ListenerOf(_setterListener));
                ad.listener = (JavaProxy)args[0]!;
                return null;
            case "isAdReady":
                Expect(method, args);
                return ad.ready;
            case "show":
                Expect(method, args, ShowArguments(rt));
                var info = SimulatedJavaRuntime.AdInfo(ad.placement);
                if (!ad.ready)
                {
                    NotReady(rt, ad.listener, info);
                    return null;
                }
                ad.ready = false;
                Play(rt, ad.listener, info);
                return null;
            default:
                return base.Instance(rt, self, method, args);
        }
    }

    protected virtual Func<object?, bool>[] ShowArguments(SimulatedJavaRuntime rt) => [Of(rt.activity.className), Text];

    /// <summary>The SDK ignores a show before the ad is ready, unless a class says otherwise.</summary>
    protected virtual void NotReady(SimulatedJavaRuntime rt, JavaProxy? listener, JavaRef info) { }

    protected abstract void Play(SimulatedJavaRuntime rt, JavaProxy? listener, JavaRef info);

    /// <summary>The card goes up, the opening callbacks follow a moment later, the closing ones when the card comes down.</summary>
    protected static void PlayCard(SimulatedJavaRuntime rt, SimulatedOverlay.CardKind kind, TimeSpan duration, Action opening, Action closing)
    {
        rt.overlay.ShowCard(kind, duration);
        rt.After(TimeSpan.FromMilliseconds(30), () =>
        {
            opening();
            rt.After(duration, () =>
            {
                rt.overlay.HideCard();
                closing();
            });
        });
    }

    private void StartLoad(SimulatedJavaRuntime rt, AdState ad)
    {
        if (ad.loading || ad.ready) return;
        ad.loading = true;
        var loadedArgs = (object?[])_loadedArgs.Clone(); // the listener may keep what it is handed
        rt.After(rt.timings.load, () =>
        {
            JavaProxy? listener;
            lock (rt.gate)
            {
                ad.loading = false;
                ad.ready = true;
                listener = ad.listener;
            }
            SimulatedJavaRuntime.Notify(listener, _loadedCallback, loadedArgs);
        });
    }
}
