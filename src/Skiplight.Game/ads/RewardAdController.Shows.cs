/*
 * Shows the ad held in rewardAd, after a one-second wait when called through the delayed routines.
 * Each routine wraps the success action in an AdResult and hands its report to the matching show
 * method. The show methods need a load to have filled rewardAd first; they fetch the current
 * activity, tell the SDK which placement and scenario is entered, then show. Rewarded videos get
 * their outcome later through RewardAdListener.
 */
using Orvell.Skiplight.Platform;

public sealed partial class RewardAdController
{
    private IEnumerator<Wait> DelayedShowAd(Action? onSuccess)
    {
        var result = new AdResult(onSuccess);
        yield return Wait.Seconds(1f);
        // C# allows no yield inside a try that has a catch, so the guarded part begins after the
        // wait.
        try { ShowAd(result.report); }
        catch (Exception e) { Log.Error("延迟后广告展示失败: " + e.Message); }
    }

    private IEnumerator<Wait> DelayedShowSplashAd(Action? onSuccess)
    {
        var result = new AdResult(onSuccess);
        yield return Wait.Seconds(1f);
        try { ShowSplashAd(result.report); }
        catch (Exception e) { Log.Error("延迟后广告展示失败: " + e.Message); }
    }

    private IEnumerator<Wait> DelayedShowInterstitial(Action? onSuccess)
    {
        var result = new AdResult(onSuccess);
        yield return Wait.Seconds(1f);
        try { ShowInterstitial(result.report); }
        catch (Exception e) { Log.Error("延迟后广告展示失败: " + e.Message); }
    }

    /// <summary>
    /// False is reported directly when no ad object exists or a call throws; true can come only
    /// from the listener's reward event.
    /// </summary>
    public void ShowAd(Action<bool>? callback)
    {
        if (rewardAd is null)
        {
            Log.Info("rewardAd字段为空");
            callback?.Invoke(false);
            return;
        }
        try
        {
            using var activity = GetActivity();
            // The listener carries this request's callback, so it is attached here and before
            // show, or the reward event could not reach this request.
            rewardAd.Call("setAdListener", new RewardAdListener(callback));
            Log.Info("开始执行激励视频展示");
            rewardAd.CallStatic("entryAdScenario", settings.REWARDED_PLACEMENT_ID, Scenario);
            rewardAd.Call("show", activity, Scenario);
        }
        catch (Exception e)
        {
            ShowFailed(e);
            callback?.Invoke(false);
        }
    }

    public void ShowInterstitial(Action<bool>? callback)
    {
        if (rewardAd is null)
        {
            Log.Info("rewardAd字段为空");
            callback?.Invoke(false);
            return;
        }
        try
        {
            using var activity = GetActivity();
            Log.Info("开始执行插屏展示");
            rewardAd.CallStatic("entryAdScenario", settings.INTERSTITIAL_PLACEMENT_ID, Scenario);
            // Readiness is asked at this moment, one second after the load began in the request
            // flow; an ad not ready is logged and not shown.
            if (rewardAd.Call<bool>("isAdReady")) rewardAd.Call("show", activity, Scenario);
            else Log.Info("播放失败");
        }
        catch (Exception e)
        {
            ShowFailed(e);
            callback?.Invoke(false);
        }
    }

    /// <summary>Splash ads report no result; <paramref name="callback"/> is kept for the common shape.</summary>
    public void ShowSplashAd(Action<bool>? callback)
    {
        if (rewardAd is null)
        {
            Log.Info("rewardAd字段为空");
            return;
        }
        try
        {
            Log.Info("开始执行播放");
            using var activity = GetActivity();
            var helper = new JavaClass(settings.HostClass("SplashAdHelper"));
            // The host helper creates the container and hands it out in two separate calls, so
            // this one must come first; the splash ad is then shown inside that container.
            helper.CallStatic("createAdContainer", activity);
            using var container = helper.CallStatic<JavaObject>("getAdContainer");
            Log.Info("开始执行开屏展示");
            rewardAd.CallStatic("entryAdScenario", settings.SPLASH_PLACEMENT_ID, Scenario);
            if (rewardAd.Call<bool>("isAdReady")) rewardAd.Call("show", activity, container, Scenario);
            else Log.Info("播放失败");
        }
        catch (Exception e)
        {
            ShowFailed(e);
        }
    }

    private static void ShowFailed(Exception e)
    {
        Log.Info("获取失败");
        Log.Error("Show ad error: " + e.Message);
    }
}
