/*
 * Turns rewarded-video events into log lines and, for two of them, into the result of the request.
 * ShowAd creates one listener per show around that request's callback, which in the request flow
 * is AdResult's report and queues its work for the main thread.
 */
using Orvell.Skiplight.Platform;

public sealed partial class RewardAdController
{
    /// <summary>Rewarded-video events; the reward and a play failure reach the result callback, on the SDK's thread.</summary>
    public sealed class RewardAdListener : JavaProxy
    {
        private readonly Action<bool>? _callback;

        public RewardAdListener(Action<bool>? callback)
            : base("com.anythink.rewardvideo.api.ATRewardVideoExListener")
        {
            _callback = callback;
            Log.Info("4");
        }

        public void onRewardedVideoAdLoaded() => Log.Info("加载成功");

        /// <summary>
        /// A load failure is only logged; the callback hears of play failures and rewards.
        /// </summary>
        public void onRewardedVideoAdFailed(JavaObject? error)
        {
            Log.Info("加载失败");
            JavaErrorText.LogError(error);
        }

        public void onRewardedVideoAdPlayStart(JavaObject? ad) => Log.Info("广告开始播放");

        public void onRewardedVideoAdPlayEnd(JavaObject? ad) => Log.Info("播放结束");

        public void onRewardedVideoAdPlayFailed(JavaObject? error, JavaObject? ad)
        {
            Log.Info("播放失败");
            JavaErrorText.LogError(error);
            _callback?.Invoke(false);
        }

        /// <summary>
        /// Success is reported here and not when playback ends or the ad closes, so those two
        /// events alone earn nothing.
        /// </summary>
        public void onReward(JavaObject? ad)
        {
            Log.Info("下发奖励");
            _callback?.Invoke(true);
        }

        public void onRewardedVideoAdClosed(JavaObject? ad) => Log.Info("广告关闭");

        public void onRewardedVideoAdPlayClicked(JavaObject? ad) => Log.Info("广告点击");
    }
}
