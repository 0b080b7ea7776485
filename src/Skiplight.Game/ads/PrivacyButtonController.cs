using Orvell.Skiplight;
using Orvell.Skiplight.Platform;

/// <summary>
/// Consent and SDK start-up. The first scene start of a run asks the host for its consent dialog,
/// starts the ad network and app-store SDKs and the banner; later starts only hide the in-game
/// consent screen and start the banner again. Runs synchronously when the component is created.
/// </summary>
public sealed partial class PrivacyButtonController : Behaviour
{
    public const string TEXT_COLLECTION = "《用户协议》";
    public const string TEXT_SHARED = "《隐私政策》";
    private const string PrivacyObjectName = "Privacy";
    private const string AdSdkClass = "com.anythink.core.api.ATSDK";
    private const string YsdkApiClass = "com.tencent.ysdk.api.YSDKApi";
    private const string LoginConfigBuilderClass = "com.tencent.ysdk.framework.login.YsdkLoginConfig$Builder";

    public static bool IsGameInitialized { get; private set; }

    private GameObject? targetCanvas;

    /// <summary>A new run of the application (tests).</summary>
    internal static void ResetRunState() => IsGameInitialized = false;

    static PrivacyButtonController() => EngineState.RegisterRunWide(ResetRunState);

    // scene references the start-up flow never reads; the consent screen wires its buttons through them
    public GameObject? uiParent;
    public Button? agreeButton;
    public Button? disagreeButton;
    public GameObject? privacyPanel;
    public string targetScene = "MainScene";

    private static BuildSettings settings => BuildSettings.Current;

    public static string URL_PERSONAL_COLLECTION => settings.URL_PERSONAL_COLLECTION;
    public static string URL_THIRD_PARTY_SHARED => settings.URL_THIRD_PARTY_SHARED;

    protected override void OnCreated()
    {
        // the app-store start may throw out of the flow; it must not break the scene load around it
        try { RunStartUp(); }
        catch (Exception e) { Log.Error("启动流程中断: " + e.Message); }
    }

    private void RunStartUp()
    {
        if (!IsGameInitialized)
        {
            targetCanvas = GameObject.Find(PrivacyObjectName);
            if (targetCanvas is null)
            {
                Log.Error("启动流程中断: 找不到 \"Privacy\"");
                return;
            }
            targetCanvas.SetActive(true);
            try
            {
                using var activity = GetActivity();
                new JavaClass(settings.HostClass("PrivacyPolicyDialog")).CallStatic("showDialog", activity);
            }
            catch (Exception)
            {
                targetCanvas.SetActive(true);
                return;
            }
            InitializeSDK();
            InitializeTencentSDK();
            Log.Info("takuSDK初始化 以及横幅展示");
            DelayCoroutine();
            DelayCoroutine();
            IsGameInitialized = true;
            targetCanvas.SetActive(false);
        }

        targetCanvas = GameObject.Find(PrivacyObjectName);
        Log.Info("隐藏自身");
        if (targetCanvas is null)
        {
            // always so right after a first start: its screen was just hidden
            Log.Error("启动流程结束: 找不到 \"Privacy\"");
            return;
        }
        targetCanvas.SetActive(false);
        DelayCoroutine();
    }

    protected override void OnEnabled()
    {
        agreeButton?.onClick.AddListener(Agree);
        disagreeButton?.onClick.AddListener(Disagree);
    }

    protected override void OnDisabled()
    {
        agreeButton?.onClick.RemoveListener(Agree);
        disagreeButton?.onClick.RemoveListener(Disagree);
    }

    /// <summary>The player agreed on the in-game screen: it goes away and the game can be played.</summary>
    public void Agree()
    {
        if (privacyPanel) privacyPanel!.SetActive(false);
    }

    public void Disagree() => Application.Quit();

    private static JavaObject? GetActivity() =>
        new JavaClass(settings.HostClass("MainActivity")).GetStatic<JavaObject>("currentActivity");
}
