using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>"com.anythink.splashad.api.ATSplashAd": its listener comes with the constructor.</summary>
internal sealed class SplashAdClass : AdClass
{
    private const string ListenerInterface = "com.anythink.splashad.api.ATSplashExListener";

    public SplashAdClass() : base("com.anythink.splashad.api.ATSplashAd") { }

    public override object? New(SimulatedJavaRuntime rt, object?[] args)
    {
        Expect("<init>", args, Of(rt.activity.className), Text, ListenerOf(ListenerInterface), Number);
        return new AdState { placement = (string)args[1]!, listener = (JavaProxy)args[2]! };
    }

    public override object? Instance(SimulatedJavaRuntime rt, JavaRef self, string method, object?[] args)
    {
        var ad = State(self);
        switch (method)
        {
            case "loadAd":
                Expect(method, args);
                StartLoad(rt, ad, "onAdLoaded", false);
                return null;
            case "isAdReady":
                Expect(method, args);
                return ad.ready;
            case "show":
                Expect(method, args, Of(rt.activity.className), Of(SplashAdHelperClass.ContainerClass), Text);
                if (!ad.ready) return null;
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
        var duration = rt.timings.splash;
        rt.overlay.ShowCard(SimulatedOverlay.CardKind.Splash, duration);
        rt.After(TimeSpan.FromMilliseconds(30), async () =>
        {
            SimulatedJavaRuntime.Notify(listener, "onAdShow", info);
            await Task.Delay(duration).ConfigureAwait(false);
            rt.overlay.HideCard();
            SimulatedJavaRuntime.Notify(listener, "onAdDismiss", info, new JavaRef("com.anythink.splashad.api.ATSplashAdExtraInfo"));
        });
    }
}
