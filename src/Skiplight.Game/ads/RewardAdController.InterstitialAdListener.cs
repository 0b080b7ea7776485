/*
 * Receives interstitial ad events through a Java proxy for the SDK's listener interface and turns
 * each into a log line. It holds no state and takes no callback, so no event here can complete or
 * fail a request.
 */
using Orvell.Skiplight.Platform;

public sealed partial class RewardAdController
{
    /// <summary>Interstitial events; logged only. The interstitial flow shows its ads without it.</summary>
    public sealed class InterstitialAdListener : JavaProxy
    {
        public InterstitialAdListener()
            : base("com.anythink.interstitial.api.ATInterstitialExListener")
        {
            Log.Info("4");
        }

        public void onInterstitialAdLoaded() => Log.Info("加载成功");

        /// <summary>
        /// This event is handed an error object, so its text comes from JavaErrorText instead of a
        /// fixed message.
        /// </summary>
        public void onInterstitialAdLoadFail(JavaObject? error) => JavaErrorText.LogError(error);

        public void onInterstitialAdShow(JavaObject? ad) => Log.Info("广告展开");

        public void onInterstitialAdVideoStart(JavaObject? ad) => Log.Info("开始播放");

        public void onInterstitialAdVideoEnd(JavaObject? ad) => Log.Info("结束");

        public void onInterstitialAdVideoError(JavaObject? ad) => Log.Info("失败");

        public void onInterstitialAdClose(JavaObject? ad) => Log.Info("广告关闭");

        public void onInterstitialAdClicked(JavaObject? ad) => Log.Info("广告点击");
    }
}
