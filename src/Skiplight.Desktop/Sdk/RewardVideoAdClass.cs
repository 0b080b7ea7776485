using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>
/// "com.anythink.rewardvideo.api.ATRewardVideoAd". A shown video plays for a while, then ends as the
/// mode says: reward (start, end, reward, close), fail (start, play failure) or close (start, close).
/// </summary>
internal sealed class RewardVideoAdClass : AdClass
{
    public RewardVideoAdClass()
        : base("com.anythink.rewardvideo.api.ATRewardVideoAd", "load", "onRewardedVideoAdLoaded", "com.anythink.rewardvideo.api.ATRewardVideoExListener") { }

    /// <summary>Unlike the others, a video that is not ready reports a play failure.</summary>
    protected override void NotReady(SimulatedJavaRuntime rt, JavaProxy? listener, JavaRef info)
    {
        rt.After(TimeSpan.FromMilliseconds(50), () =>
            SimulatedJavaRuntime.Notify(listener, "onRewardedVideoAdPlayFailed", SimulatedJavaRuntime.AdError("4001", "ad not ready"), info));
    }

    protected override void Play(SimulatedJavaRuntime rt, JavaProxy? listener, JavaRef info)
    {
        var video = rt.timings.video;
        var mode = rt.mode;
        var playing = mode switch
        {
            AdsMode.Fail => video / 3,
            AdsMode.Close => video / 2,
            _ => video,
        };
        PlayCard(rt, SimulatedOverlay.CardKind.RewardedVideo, playing,
            () => SimulatedJavaRuntime.Notify(listener, "onRewardedVideoAdPlayStart", info),
            () =>
            {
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
