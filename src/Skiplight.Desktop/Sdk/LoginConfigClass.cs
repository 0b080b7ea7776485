/*
 * Represents the built configuration; calls on it throw SimClass's Java errors.
 */
namespace Orvell.Skiplight.Desktop.Sdk;

internal sealed class LoginConfigClass : SimClass
{
    internal const string Name = "com.tencent.ysdk.framework.login.YsdkLoginConfig";

    public LoginConfigClass() : base(Name, isSdk: true) { }
}
