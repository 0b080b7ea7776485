using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>"com.anythink.interstitial.api.ATInterstitial": ready a moment after its load, then shows for a while.</summary>
internal sealed class InterstitialAdClass : AdClass
{
    private const string ListenerInterface = "com.anythink.interstitial.api.ATInterstitialExListener";

    public InterstitialAdClass() : base("com.anythink.interstitial.api.ATInterstitial") { }

    public override object? New(SimulatedJavaRuntime rt, object?[] args)
    {
        Expect("<init>", args, Of(rt.activity.className), Text);
        return new AdState { placement = (string)args[1]! };
    }

    public override object? Instance(SimulatedJavaRuntime rt, JavaRef self, string method, object?[] args)
    {
        var ad = State(self);
        switch (method)
        {
            case "load":
                Expect(method, args);
                StartLoad(rt, ad, "onInterstitialAdLoaded");
                return null;
            case "setAdListener":
                Expect(method, args, ListenerOf(ListenerInterface));
                ad.listener = (JavaProxy)args[0]!;
                return null;
            case "isAdReady":
                Expect(method, args);
                return ad.ready;
            case "show":
                Expect(method, args, Of(rt.activity.className), Text);
                if (!ad.ready) return null; // the SDK ignores a show before the ad is ready
                ad.ready = false;
                Play(rt, ad);
                return null;
            default:
                return base.Instance(rt, self, method, args);
        }
    }

    private static void Play(SimulatedJavaRuntime rt, AdState ad)
    {
        var listener = ad.listener;
        var info = SimulatedJavaRuntime.AdInfo(ad.placement);
        var duration = rt.timings.interstitial;
        rt.overlay.ShowCard(SimulatedOverlay.CardKind.Interstitial, duration);
        rt.After(TimeSpan.FromMilliseconds(30), async () =>
        {
            SimulatedJavaRuntime.Notify(listener, "onInterstitialAdShow", info);
            SimulatedJavaRuntime.Notify(listener, "onInterstitialAdVideoStart", info);
            await Task.Delay(duration).ConfigureAwait(false);
            rt.overlay.HideCard();
            SimulatedJavaRuntime.Notify(listener, "onInterstitialAdVideoEnd", info);
            SimulatedJavaRuntime.Notify(listener, "onInterstitialAdClose", info);
        });
    }
}
