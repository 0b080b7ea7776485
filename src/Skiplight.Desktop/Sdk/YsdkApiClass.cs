/*
 * Simulates the login API's static calls: "init" sets a flag that "loginWithUi" requires, and
 * "loginWithUi" returns at once and leaves the success report to a delayed background task.
 */
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>"com.tencent.ysdk.api.YSDKApi": the login succeeds a moment after "loginWithUi"; the screen never closes by itself.</summary>
internal sealed class YsdkApiClass : SimClass
{
    private const string CallbackInterface = "com.tencent.ysdk.framework.login.IYsdkLoginCallback";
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
                // The arguments are checked first, so a wrong call made before "init" is reported
                // for its arguments.
                if (!_initialised) throw new JavaException("java.lang.IllegalStateException", "YSDKApi.loginWithUi before init");
                var callback = (JavaProxy)args[2]!;
                rt.After(rt.timings.login, () =>
                {
                    // The task runs after the calling method may have left the gate, so it takes
                    // the gate itself. It lets go before notifying, so the game's listener does
                    // not run while other threads are kept out of the runtime.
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
