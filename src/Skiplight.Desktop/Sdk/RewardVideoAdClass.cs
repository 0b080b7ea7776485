using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>
/// "com.anythink.rewardvideo.api.ATRewardVideoAd". A shown video plays for a while, then ends as the
/// mode says: reward (start, end, reward, close), fail (start, play failure) or close (start, close).
/// </summary>
internal sealed class RewardVideoAdClass : AdClass
{
    private const string ListenerInterface = "com.anythink.rewardvideo.api.ATRewardVideoExListener";

    public RewardVideoAdClass() : base("com.anythink.rewardvideo.api.ATRewardVideoAd") { }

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
                StartLoad(rt, ad, "onRewardedVideoAdLoaded");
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
                Show(rt, ad);
                return null;
            default:
                return base.Instance(rt, self, method, args);
        }
    }

    private static void Show(SimulatedJavaRuntime rt, AdState ad)
    {
        var listener = ad.listener;
        var info = SimulatedJavaRuntime.AdInfo(ad.placement);
        if (!ad.ready)
        {
            rt.After(TimeSpan.FromMilliseconds(50), () =>
                SimulatedJavaRuntime.Notify(listener, "onRewardedVideoAdPlayFailed", SimulatedJavaRuntime.AdError("4001", "ad not ready"), info));
            return;
        }
        ad.ready = false;
        var video = rt.timings.video;
        var mode = rt.mode;
        var playing = mode switch
        {
            AdsMode.Fail => video / 3,
            AdsMode.Close => video / 2,
            _ => video,
        };
        rt.overlay.ShowCard(SimulatedOverlay.CardKind.RewardedVideo, playing);
        rt.After(TimeSpan.FromMilliseconds(30), async () =>
        {
            SimulatedJavaRuntime.Notify(listener, "onRewardedVideoAdPlayStart", info);
            await Task.Delay(playing).ConfigureAwait(false);
            rt.overlay.HideCard();
            switch (mode)
            {
                case AdsMode.Fail:
                    SimulatedJavaRuntime.Notify(listener, "onRewardedVideoAdPlayFailed", SimulatedJavaRuntime.AdError("3003", "video decode failed"), info);
                    break;
                case AdsMode.Close:
                    SimulatedJavaRuntime.Notify(listener, "onRewardedVideoAdClosed", info);
                    break;
                default:
                    SimulatedJavaRuntime.Notify(listener, "onRewardedVideoAdPlayEnd", info);
                    SimulatedJavaRuntime.Notify(listener, "onReward", info);
                    SimulatedJavaRuntime.Notify(listener, "onRewardedVideoAdClosed", info);
                    break;
            }
        });
    }
}
