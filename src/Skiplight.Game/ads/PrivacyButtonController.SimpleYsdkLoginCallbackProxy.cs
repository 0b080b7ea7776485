using Orvell.Skiplight.Platform;

public sealed partial class PrivacyButtonController
{
    /// <summary>App-store login results, on the SDK's thread. Closing the login screen ends the application.</summary>
    public sealed class SimpleYsdkLoginCallbackProxy : JavaProxy
    {
        public SimpleYsdkLoginCallbackProxy()
            : base("com.tencent.ysdk.framework.login.IYsdkLoginCallback")
        {
        }

        public void onYsdkLoginSuccess(JavaObject? ret, JavaObject? controller) => Log.Info("登录成功");

        public void onYsdkLoginKickOut(JavaObject? ret) => Log.Info("登录失败");

        public void onYsdkLoginUiClose(JavaObject? ret)
        {
            Log.Info("手动关闭");
            // only a flag the frame loop reads; safe from this thread
            Application.Quit();
        }
    }
}
