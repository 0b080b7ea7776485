using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>"com.anythink.core.api.ATSDK": start-up of the ad network.</summary>
internal sealed class AdSdkClass : SimClass
{
    private bool _initialised;

    public AdSdkClass() : base("com.anythink.core.api.ATSDK", isSdk: true) { }

    public override object? Static(SimulatedJavaRuntime rt, string method, object?[] args)
    {
        var activity = Of(rt.activity.className);
        switch (method)
        {
            case "init":
                Expect(method, args, activity, Text, Text);
                _initialised = true;
                return null;
            case "start":
                Expect(method, args);
                if (!_initialised) throw new JavaException("java.lang.IllegalStateException", "ATSDK.start before init");
                rt.adSdkStarted = true;
                return null;
            case "integrationChecking":
                Expect(method, args, activity);
                return null;
            case "setNetworkLogDebug":
                Expect(method, args, Flag);
                return null;
            default:
                return base.Static(rt, method, args);
        }
    }
}

/// <summary>The error object handed to listeners.</summary>
internal sealed class AdErrorClass : SimClass
{
    public AdErrorClass() : base("com.anythink.core.api.AdError", isSdk: false) { }

    public override object? Instance(SimulatedJavaRuntime rt, JavaRef self, string method, object?[] args)
    {
        if (method != "getFullErrorInfo") return base.Instance(rt, self, method, args);
        Expect(method, args);
        var e = (AdErrorState)self.target!;
        return $"code:[ {e.code} ]desc:[ {e.description} ]platformCode:[ sim ]";
    }
}

internal sealed class AdInfoClass : SimClass
{
    public AdInfoClass() : base("com.anythink.core.api.ATAdInfo", isSdk: false) { }

    public override object? Instance(SimulatedJavaRuntime rt, JavaRef self, string method, object?[] args) =>
        method == "toString" && args.Length == 0 ? "ATAdInfo(" + self.target + ")" : base.Instance(rt, self, method, args);
}

/// <summary>What the three ad classes share: a placement, a load that finishes later, the scenario entry.</summary>
internal abstract class AdClass : SimClass
{
    protected AdClass(string name) : base(name, isSdk: true) { }

    protected sealed class AdState
    {
        public required string placement;
        public JavaProxy? listener;
        public bool loading, ready;
    }

    public override object? Static(SimulatedJavaRuntime rt, string method, object?[] args)
    {
        if (method != "entryAdScenario") return base.Static(rt, method, args);
        Expect(method, args, Text, Text);
        return null;
    }

    protected void StartLoad(SimulatedJavaRuntime rt, AdState ad, string loadedCallback, params object?[] loadedArgs)
    {
        if (ad.loading || ad.ready) return;
        ad.loading = true;
        rt.After(rt.timings.load, () =>
        {
            JavaProxy? listener;
            lock (rt.gate)
            {
                ad.loading = false;
                ad.ready = true;
                listener = ad.listener;
            }
            SimulatedJavaRuntime.Notify(listener, loadedCallback, loadedArgs);
        });
    }

    protected static AdState State(JavaRef self) => (AdState)self.target!;
}
