/*
 * Creates the SDK ad object for each format and starts its load. All three loads share the single
 * rewardAd field, so a new load of any format takes the place of the ad held before, and the
 * delayed show that follows uses whatever the field then holds. Exceptions are logged and go no
 * further, so the request still starts its show routine.
 */
using System.Diagnostics.CodeAnalysis;
using Orvell.Skiplight.Platform;

public sealed partial class RewardAdController
{
    public void LoadRewardAd()
    {
        Log.Info("广告正在加载");
        try
        {
            using var activity = GetActivity();
            Log.Info("///////激励视频/////////");
            // The new object is built before Replace runs, so a constructor that throws leaves the
            // field as it was.
            Replace(new JavaObject(RewardVideoClass, activity, settings.REWARDED_PLACEMENT_ID));
            rewardAd.Call("load");
        }
        catch (Exception e)
        {
            Log.Error("加载失败: " + e.Message);
        }
    }

    public void LoadSplashAd()
    {
        Log.Info("广告正在加载");
        try
        {
            using var activity = GetActivity();
            Log.Info("///////开屏/////////");
            // The splash listener goes in at construction, while a rewarded video gets its
            // listener just before showing.
            Replace(new JavaObject(SplashClass, activity, settings.SPLASH_PLACEMENT_ID, new SplashAdListener(), SplashLoadTimeLimit));
            rewardAd.Call("loadAd");
        }
        catch (Exception e)
        {
            Log.Error("Load reward ad error: " + e.Message);
        }
    }

    public void LoadATInterstitial()
    {
        Log.Info("广告正在加载");
        try
        {
            using var activity = GetActivity();
            Log.Info("///////插屏/////////");
            Replace(new JavaObject(InterstitialClass, activity, settings.INTERSTITIAL_PLACEMENT_ID));
            rewardAd.Call("load");
        }
        catch (Exception e)
        {
            Log.Error("Load reward ad error: " + e.Message);
        }
    }

    // The earlier ad is only dropped (no call to the SDK), but the reference to it is given back.
    [MemberNotNull(nameof(rewardAd))]
    private void Replace(JavaObject ad)
    {
        rewardAd?.Dispose();
        rewardAd = ad;
    }

    private static JavaObject? GetActivity()
    {
        var mainActivity = new JavaClass(settings.HostClass("MainActivity"));
        return mainActivity.GetStatic<JavaObject>("currentActivity");
    }
}
