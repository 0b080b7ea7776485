/*
 * Simulates the login SDK from configuration to callback. The game makes a builder, whose settings
 * gather in a dictionary held as the Java reference's target, and "create" turns them into a
 * configuration reference. "loginWithUi" demands a reference of that class and, once "init" has
 * been called, schedules the success callback on a background thread.
 */
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>"com.tencent.ysdk.api.YSDKApi": the login succeeds a moment after "loginWithUi"; the screen never closes by itself.</summary>
internal sealed class YsdkApiClass : SimClass
{
    private const string CallbackInterface = "com.tencent.ysdk.framework.login.IYsdkLoginCallback";
    /// <summary>
    /// Read and written inside CallStatic, which holds the runtime's gate.
    /// </summary>
    private bool _initialised;

    public YsdkApiClass() : base("com.tencent.ysdk.api.YSDKApi", isSdk: true) { }

    public override object? Static(SimulatedJavaRuntime rt, string method, object?[] args)
    {
        switch (method)
        {
            case "init":
                Expect(method, args);
                _initialised = true;
                return null;
            case "loginWithUi":
                Expect(method, args, Of(LoginConfigClass.Name), Of(rt.activity.className), ListenerOf(CallbackInterface));
                if (!_initialised) throw new JavaException("java.lang.IllegalStateException", "YSDKApi.loginWithUi before init");
                var callback = (JavaProxy)args[2]!;
                rt.After(rt.timings.login, () =>
                {
                    // Set before the callback, so a listener that looks at loggedIn already finds
                    // it true.
                    lock (rt.gate) rt.loggedIn = true;
                    SimulatedJavaRuntime.Notify(callback, "onYsdkLoginSuccess",
                        new JavaRef("com.tencent.ysdk.framework.login.YsdkLoginRet"), new JavaRef("com.tencent.ysdk.framework.login.YsdkLoginController"));
                });
                return null;
            default:
                return base.Static(rt, method, args);
        }
    }
}

/// <summary>"YsdkLoginConfig$Builder": every setting returns the builder, "create" the configuration.</summary>
internal sealed class LoginConfigBuilderClass : SimClass
{
    public LoginConfigBuilderClass() : base("com.tencent.ysdk.framework.login.YsdkLoginConfig$Builder", isSdk: true) { }

    public override object? New(SimulatedJavaRuntime rt, object?[] args)
    {
        Expect("<init>", args);
        // NewObject wraps this dictionary in the reference the game receives, and Instance gets it
        // back as self.target.
        return new Dictionary<string, object?>();
    }

    public override object? Instance(SimulatedJavaRuntime rt, JavaRef self, string method, object?[] args)
    {
        var values = (Dictionary<string, object?>)self.target!;
        switch (method)
        {
            case "configCouponViewShownInActivityClassName":
                Expect(method, args, Text);
                break;
            case "configPrivacyInfo":
                Expect(method, args, Of("java.util.HashMap"));
                break;
            case "configYsdkAutoLogin":
            case "configSkipYsdkAntiAddiction":
            case "configYsdkAntiAddictionDialog":
            case "configShowCloseButton":
            case "configShowLoginFailToast":
                Expect(method, args, Flag);
                break;
            case "create":
                Expect(method, args);
                // A copy, so settings changed on the builder afterwards do not reach a
                // configuration already created.
                return new JavaRef(LoginConfigClass.Name, new Dictionary<string, object?>(values));
            default:
                return base.Instance(rt, self, method, args);
        }
        // Reached only by the setting cases, each of which expects one argument. Setting the same
        // name twice keeps the last value.
        values[method] = args[0];
        return self;
    }
}

/// <summary>
/// Stands for a finished configuration; its name ties what the builder creates to what
/// "loginWithUi" accepts.
/// </summary>
internal sealed class LoginConfigClass : SimClass
{
    internal const string Name = "com.tencent.ysdk.framework.login.YsdkLoginConfig";

    public LoginConfigClass() : base(Name, isSdk: true) { }
}
