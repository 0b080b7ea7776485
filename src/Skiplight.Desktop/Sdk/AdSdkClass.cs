/*
 * Simulates the ad network's start-up calls: init must succeed before start, which then sets
 * adSdkStarted on the shared runtime. The other two supported methods only check their arguments.
 */
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>"com.anythink.core.api.ATSDK": start-up of the ad network.</summary>
internal sealed class AdSdkClass : SimClass
{
    private bool _initialised;

    public AdSdkClass() : base("com.anythink.core.api.ATSDK", isSdk: true) { }

    public override object? Static(SimulatedJavaRuntime rt, string method, object?[] args)
    {
        // Built on each call from the runtime's activity, so init and integrationChecking reject a
        // reference of another class.
        var activity = Of(rt.activity.className);
        switch (method)
        {
            case "init":
                Expect(method, args, activity, Text, Text);
                // Set after Expect, which throws on bad arguments, so a rejected init doesn't
                // unlock start.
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
