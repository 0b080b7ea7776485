/*
 * Logs the banner ad's events as a Java proxy for the SDK's listener interface, and passes a
 * successful load on to an optional callback.
 */
using Orvell.Skiplight.Platform;

public sealed partial class PrivacyButtonController
{
    /// <summary>Banner events. The host's AdPlugin runs the banner, so nothing attaches this yet.</summary>
    public sealed class BannerListener : JavaProxy
    {
        private readonly Action<bool>? _callback;

        public BannerListener(Action<bool>? callback)
            : base("com.anythink.banner.api.ATBannerExListener")
        {
            _callback = callback;
            Log.Info("4");
        }

        public void onBannerLoaded()
        {
            Log.Info("加载成功");
            // Only a load reaches the callback, with true; the other events are just logged.
            _callback?.Invoke(true);
        }

        public void onBannerFailed(JavaObject? error)
        {
            Log.Info("加载失败");
            // LogError copes with a null error and with a failing getFullErrorInfo, so neither
            // throws back into the SDK.
            JavaErrorText.LogError(error);
        }

        public void onBannerClicked(JavaObject? ad) => Log.Info("点击");

        public void onBannerShow(JavaObject? ad) => Log.Info("展示");

        public void onBannerClose(JavaObject? ad) => Log.Info("关闭");
    }
}
