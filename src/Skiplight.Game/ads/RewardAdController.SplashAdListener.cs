/*
 * Logs splash ad events received through a Java proxy. LoadSplashAd passes a new instance to each
 * splash ad it constructs; no event here reaches the request's callback.
 */
using Orvell.Skiplight.Platform;

public sealed partial class RewardAdController
{
    /// <summary>Splash events; logged only.</summary>
    public sealed class SplashAdListener : JavaProxy
    {
        public SplashAdListener()
            : base("com.anythink.splashad.api.ATSplashExListener")
        {
            Log.Info("4");
        }

        /// <summary>
        /// The flag only selects the text: true logs a load that also timed out, false a plain
        /// load.
        /// </summary>
        public void onAdLoaded(bool isSuccess) => Log.Info(isSuccess ? "加载成功 超时" : "加载成功  ");

        public void onNoAdError(JavaObject? error)
        {
            Log.Info("加载失败");
            JavaErrorText.LogError(error);
        }

        public void onAdShow(JavaObject? ad) => Log.Info("广告开始播放");

        public void onAdLoadTimeout() => Log.Info("超时");

        public void onAdDismiss(JavaObject? ad, JavaObject? info) => Log.Info("广告关闭");

        public void onAdClick(JavaObject? ad) => Log.Info("广告点击");
    }
}
