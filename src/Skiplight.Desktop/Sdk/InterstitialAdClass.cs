/*
 * Simulates an interstitial ad: the constructor gives AdClass the Java class, method, callback and
 * listener names, and Play hands PlayCard a duration and two callbacks that notify the listener.
 */
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>"com.anythink.interstitial.api.ATInterstitial": ready a moment after its load, then shows for a while.</summary>
internal sealed class InterstitialAdClass : AdClass
{
    public InterstitialAdClass()
        : base("com.anythink.interstitial.api.ATInterstitial", "load", "onInterstitialAdLoaded", "com.anythink.interstitial.api.ATInterstitialExListener") { }

    protected override void Play(SimulatedJavaRuntime rt, JavaProxy? listener, JavaRef info)
    {
        PlayCard(rt, SimulatedOverlay.CardKind.Interstitial, rt.timings.interstitial,
            () =>
            {
                // The first callback sends show before video start, and the second sends video end
                // before close, so close is the last event in the sequence.
                SimulatedJavaRuntime.Notify(listener, "onInterstitialAdShow", info);
                SimulatedJavaRuntime.Notify(listener, "onInterstitialAdVideoStart", info);
            },
            () =>
            {
                SimulatedJavaRuntime.Notify(listener, "onInterstitialAdVideoEnd", info);
                SimulatedJavaRuntime.Notify(listener, "onInterstitialAdClose", info);
            });
    }
}
