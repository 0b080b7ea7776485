/*
 * Starts the ad SDK, the YSDK login and the host's banner through Java calls. The three entry
 * points are independent methods that share the controller's settings, but they differ on failure:
 * the ad SDK and the banner log an exception and return, while the login lets it through. Java
 * references made here are mostly held in using blocks, so they are released even when a call
 * throws.
 */
using Orvell.Skiplight.Platform;

public sealed partial class PrivacyButtonController
{
    public void InitializeSDK()
    {
        try
        {
            using var activity = GetActivity();
            var sdk = new JavaClass(AdSdkClass);
            // The ids must be handed over by init before start is called.
            sdk.CallStatic("init", activity, settings.AD_APP_ID, settings.AD_APP_KEY);
            sdk.CallStatic("start");
            sdk.CallStatic("integrationChecking", activity);
            sdk.CallStatic("setNetworkLogDebug", true);
            Log.Info("初始化成功");
        }
        catch (Exception e)
        {
            Log.Info("初始化失败: " + e.Message);
        }
    }

    /// <summary>No guard of its own: a failure ends the start-up flow.</summary>
    public void InitializeTencentSDK()
    {
        Log.Info("应用宝初始化以及自动登录");
        var api = new JavaClass(YsdkApiClass);
        api.CallStatic("init");
        Log.Info("应用宝开始登录");

        using var builder = new JavaObject(LoginConfigBuilderClass);
        builder.Call("configCouponViewShownInActivityClassName", GetActivityClassName());
        using (var map = CreatePrivacyMap()) builder.Call("configPrivacyInfo", map);
        Chain(builder,
            ("configYsdkAutoLogin", true),
            ("configSkipYsdkAntiAddiction", false),
            ("configYsdkAntiAddictionDialog", true),
            ("configShowCloseButton", true),
            ("configShowLoginFailToast", true));
        // Called on the first builder, not on the last link, so it relies on the chained calls
        // having changed that same Java object.
        using var config = builder.Call<JavaObject>("create");

        var callback = new SimpleYsdkLoginCallbackProxy();
        using var activity = GetActivity();
        api.CallStatic("loginWithUi", config, activity, callback);
    }

    // Each link the builder hands back is a reference of its own, given back once the next one is made.
    private static void Chain(JavaObject builder, params (string method, bool value)[] links)
    {
        // The caller owns builder, so only the links are disposed here. On the first pass link is
        // null and nothing is released; on later passes the previous link goes once its successor
        // exists. If a call throws, the finally releases the link still held.
        JavaObject? on = builder, link = null;
        try
        {
            foreach (var (method, value) in links)
            {
                var next = on!.Call<JavaObject>(method, value);
                link?.Dispose();
                link = on = next;
            }
        }
        finally { link?.Dispose(); }
    }

    private static string? GetActivityClassName()
    {
        // Both start as null so that the finally can release whatever was obtained when a later
        // call fails.
        JavaObject? activity = null;
        JavaObject? activityClass = null;
        try
        {
            activity = GetActivity();
            activityClass = activity!.Call<JavaObject>("getClass");
            return activityClass!.Call<string>("getName");
        }
        finally
        {
            activityClass?.Dispose();
            activity?.Dispose();
        }
    }

    /// <summary>
    /// The caller owns the returned map and must dispose it, as InitializeTencentSDK does once the
    /// builder has received it.
    /// </summary>
    public JavaObject CreatePrivacyMap()
    {
        var map = new JavaObject("java.util.HashMap");
        PutToHashMap(map, TEXT_COLLECTION, URL_PERSONAL_COLLECTION);
        PutToHashMap(map, TEXT_SHARED, URL_THIRD_PARTY_SHARED);
        return map;
    }

    public void PutToHashMap(JavaObject map, string key, string value) => map.Call("put", key, value);

    /// <summary>Starts the banner through the host; despite the name it does not wait.</summary>
    public void DelayCoroutine()
    {
        Log.Info("广告正在加载");
        try
        {
            Log.Info("///////横幅广告/////////");
            // HostClass joins the package and the simple name: com.example.game gives
            // com.example.game.AdPlugin.
            using var plugin = new JavaObject(settings.HostClass("AdPlugin"));
            plugin.CallStatic("initBanner", settings.BANNER_PLACEMENT_ID, "1");
            plugin.CallStatic("showBanner");
        }
        catch (Exception e)
        {
            Log.Error("加载失败: " + e.Message);
        }
    }
}
