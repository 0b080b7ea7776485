/*
 * Carries an ad request from its delay to the Java calls that display the ad. DelayedShow waits,
 * then picks the show method for the format, and each of those hands its own Present method to
 * Show. Show checks the shared rewardAd field, which must be set by then, and turns exceptions
 * into log lines. Results travel back through the callback.
 */
using Orvell.Skiplight.Platform;

public sealed partial class RewardAdController
{
    private IEnumerator<Wait> DelayedShow(AdFormat format, Action? onSuccess)
    {
        var result = new AdResult(onSuccess);
        // The wait stands outside the try because C# forbids yield return in a try block that has
        // a catch.
        yield return Wait.Seconds(1f);
        try
        {
            switch (format)
            {
                case AdFormat.Rewarded: ShowAd(result.report); break;
                case AdFormat.Splash: ShowSplashAd(result.report); break;
                default: ShowInterstitial(result.report); break;
            }
        }
        catch (Exception e) { Log.Error("延迟后广告展示失败: " + e.Message); }
    }

    public void ShowAd(Action<bool>? callback) => Show(callback, answersFailure: true, PresentRewarded);

    public void ShowInterstitial(Action<bool>? callback) => Show(callback, answersFailure: true, PresentInterstitial);

    /// <summary>Splash ads report no result; <paramref name="callback"/> is kept for the common shape.</summary>
    public void ShowSplashAd(Action<bool>? callback) => Show(callback, answersFailure: false, PresentSplash);

    /// <summary>
    /// With answersFailure true, a null rewardAd or an exception from present gives
    /// callback(false); with false, both are only logged.
    /// </summary>
    private void Show(Action<bool>? callback, bool answersFailure, Action<JavaObject, Action<bool>?> present)
    {
        if (rewardAd is null)
        {
            Log.Info("rewardAd字段为空");
            if (answersFailure) callback?.Invoke(false);
            return;
        }
        try
        {
            present(rewardAd, callback);
        }
        catch (Exception e)
        {
            Log.Info("获取失败");
            Log.Error("Show ad error: " + e.Message);
            if (answersFailure) callback?.Invoke(false);
        }
    }

    private void PresentRewarded(JavaObject ad, Action<bool>? callback)
    {
        using var activity = GetActivity();
        // Set before show, so the listener holding the callback is in place when the video starts.
        ad.Call("setAdListener", new RewardAdListener(callback));
        Log.Info("开始执行激励视频展示");
        ad.CallStatic("entryAdScenario", settings.REWARDED_PLACEMENT_ID, Scenario);
        ad.Call("show", activity, Scenario);
    }

    /// <summary>
    /// The callback is discarded: an ad that is shown or not ready reports nothing, and only Show
    /// can answer false.
    /// </summary>
    private void PresentInterstitial(JavaObject ad, Action<bool>? _)
    {
        using var activity = GetActivity();
        Log.Info("开始执行插屏展示");
        ad.CallStatic("entryAdScenario", settings.INTERSTITIAL_PLACEMENT_ID, Scenario);
        if (ad.Call<bool>("isAdReady")) ad.Call("show", activity, Scenario);
        else Log.Info("播放失败");
    }

    private void PresentSplash(JavaObject ad, Action<bool>? _)
    {
        Log.Info("开始执行播放");
        using var activity = GetActivity();
        var helper = new JavaClass(settings.HostClass("SplashAdHelper"));
        // The container is created before it is fetched, since show takes it as an argument.
        helper.CallStatic("createAdContainer", activity);
        using var container = helper.CallStatic<JavaObject>("getAdContainer");
        Log.Info("开始执行开屏展示");
        ad.CallStatic("entryAdScenario", settings.SPLASH_PLACEMENT_ID, Scenario);
        if (ad.Call<bool>("isAdReady")) ad.Call("show", activity, container, Scenario);
        else Log.Info("播放失败");
    }
}
