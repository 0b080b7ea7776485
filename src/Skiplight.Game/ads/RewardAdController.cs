using Orvell.Skiplight;
using Orvell.Skiplight.Platform;

/// <summary>
/// The one way into the ad network for rewarded videos, interstitials and splash ads: each request
/// loads a fresh ad object, waits one second of game time and shows it. A rewarded video's success
/// action runs on the main thread after the reward report. Survives scene loads; one at most.
/// </summary>
public sealed partial class RewardAdController : Behaviour
{
    private const string Scenario = "1";
    private const string RewardVideoClass = "com.anythink.rewardvideo.api.ATRewardVideoAd";
    private const string SplashClass = "com.anythink.splashad.api.ATSplashAd";
    private const string InterstitialClass = "com.anythink.interstitial.api.ATInterstitial";
    private const int SplashLoadTimeLimit = 10000;

    private static RewardAdController? _instance;

    static RewardAdController() => EngineState.RegisterRunWide(static () => _instance = null);

    private JavaObject? rewardAd;

    private static BuildSettings settings => BuildSettings.Current;

    public static RewardAdController Instance
    {
        get
        {
            if (_instance) return _instance!;
            var found = Objects.FindObjectOfType<RewardAdController>();
            if (found is not null)
            {
                _instance = found;
                return found;
            }
            var go = new GameObject("RewardAdController");
            var created = go.AddComponent<RewardAdController>();
            // a controller added while a scene is being built is created with the batch; keep it now
            _instance = created;
            return created;
        }
    }

    protected override void OnCreated()
    {
        Log.Info("广告控制器初始化完成");
        if (_instance && !ReferenceEquals(_instance, this))
        {
            GameObject.Destroy(gameObject);
            return;
        }
        _instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    public void ShowRewardedAd(Action? onSuccess) => Request(onSuccess, AdFormat.Rewarded);

    // kept for callers of the game's API; nothing here calls it
    public void ShowOpenSplashAd(Action? onSuccess) => Request(onSuccess, AdFormat.Splash);

    public void ShowInsertSplashAd(Action? onSuccess) => Request(onSuccess, AdFormat.Interstitial);

    private enum AdFormat : byte { Rewarded, Splash, Interstitial }

    private void Request(Action? onSuccess, AdFormat format)
    {
        try
        {
            if (Instance == null)
            {
                Log.Error("找不到广告控制器！");
                return;
            }
            switch (format)
            {
                case AdFormat.Rewarded: LoadRewardAd(); break;
                case AdFormat.Splash: LoadSplashAd(); break;
                default: LoadATInterstitial(); break;
            }
            StartRoutine(DelayedShow(format, onSuccess));
        }
        catch (Exception e)
        {
            Log.Error("广告调用失败: " + e.Message);
        }
    }
}
