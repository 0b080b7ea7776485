/*
 * Simulates the splash ad on top of AdClass: New checks the constructor's arguments and keeps
 * placement and listener in an AdState, ShowArguments states what a show call must pass, and Play
 * puts up the splash card and reports to the listener.
 */
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>"com.anythink.splashad.api.ATSplashAd": its listener comes with the constructor.</summary>
internal sealed class SplashAdClass : AdClass
{
    private const string ListenerInterface = "com.anythink.splashad.api.ATSplashExListener";

    public SplashAdClass() : base("com.anythink.splashad.api.ATSplashAd", "loadAd", "onAdLoaded", setterListener: null, false) { }

    public override object? New(SimulatedJavaRuntime rt, object?[] args)
    {
        // Activity, placement, listener and a number, in that order; the casts below depend on
        // these positions.
        Expect("<init>", args, Of(rt.activity.className), Text, ListenerOf(ListenerInterface), Number);
        return new AdState { placement = (string)args[1]!, listener = (JavaProxy)args[2]! };
    }

    /// <summary>
    /// The container has to be of the class SplashAdHelperClass hands out.
    /// </summary>
    protected override Func<object?, bool>[] ShowArguments(SimulatedJavaRuntime rt) =>
        [Of(rt.activity.className), Of(SplashAdHelperClass.ContainerClass), Text];

    protected override void Play(SimulatedJavaRuntime rt, JavaProxy? listener, JavaRef info)
    {
        PlayCard(rt, SimulatedOverlay.CardKind.Splash, rt.timings.splash,
            () => SimulatedJavaRuntime.Notify(listener, "onAdShow", info),
            () => SimulatedJavaRuntime.Notify(listener, "onAdDismiss", info, new JavaRef("com.anythink.splashad.api.ATSplashAdExtraInfo")));
    }
}
