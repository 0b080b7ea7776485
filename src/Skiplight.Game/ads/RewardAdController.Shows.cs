using Orvell.Skiplight.Platform;

public sealed partial class RewardAdController
{
    private IEnumerator<Wait> DelayedShow(AdFormat format, Action? onSuccess)
    {
        var result = new AdResult(onSuccess);
        yield return Wait.Seconds(1f);
        try { Show(format, result.report); }
        catch (Exception e) { Log.Error("延迟后广告展示失败: " + e.Message); }
    }

    public void ShowAd(Action<bool>? callback) => Show(AdFormat.Rewarded, callback);

    public void ShowInterstitial(Action<bool>? callback) => Show(AdFormat.Interstitial, callback);

    /// <summary>Splash ads report no result; <paramref name="callback"/> is kept for the common shape.</summary>
    public void ShowSplashAd(Action<bool>? callback) => Show(AdFormat.Splash, callback);

    private void Show(AdFormat format, Action<bool>? callback)
    {
        // a splash ad answers nothing, not even a failure
        var failed = format == AdFormat.Splash ? null : callback;
        if (rewardAd is null)
        {
            Log.Info("rewardAd字段为空");
            failed?.Invoke(false);
            return;
        }
        try
        {
            switch (format)
            {
                case AdFormat.Rewarded: PresentRewarded(rewardAd, callback); break;
                case AdFormat.Splash: PresentSplash(rewardAd); break;
                default: PresentInterstitial(rewardAd); break;
            }
        }
        catch (Exception e)
        {
            Log.Info("获取失败");
            Log.Error("Show ad error: " + e.Message);
            failed?.Invoke(false);
        }
    }

    private void PresentRewarded(JavaObject ad, Action<bool>? callback)
    {
        using var activity = GetActivity();
        ad.Call("setAdListener", new RewardAdListener(callback));
        Log.Info("开始执行激励视频展示");
        ad.CallStatic("entryAdScenario", settings.REWARDED_PLACEMENT_ID, Scenario);
        ad.Call("show", activity, Scenario);
    }

    private void PresentInterstitial(JavaObject ad)
    {
        using var activity = GetActivity();
        Log.Info("开始执行插屏展示");
        ad.CallStatic("entryAdScenario", settings.INTERSTITIAL_PLACEMENT_ID, Scenario);
        if (ad.Call<bool>("isAdReady")) ad.Call("show", activity, Scenario);
        else Log.Info("播放失败");
    }

    private void PresentSplash(JavaObject ad)
    {
        Log.Info("开始执行播放");
        using var activity = GetActivity();
        var helper = new JavaClass(settings.HostClass("SplashAdHelper"));
        helper.CallStatic("createAdContainer", activity);
        using var container = helper.CallStatic<JavaObject>("getAdContainer");
        Log.Info("开始执行开屏展示");
        ad.CallStatic("entryAdScenario", settings.SPLASH_PLACEMENT_ID, Scenario);
        if (ad.Call<bool>("isAdReady")) ad.Call("show", activity, container, Scenario);
        else Log.Info("播放失败");
    }
}
