/*
 * Simulates the login configuration builder: New makes an empty dictionary, each setter stores its
 * one argument there under the method's own name, and create turns the result into a
 * LoginConfigClass reference.
 */
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>"YsdkLoginConfig$Builder": every setting returns the builder, "create" the configuration.</summary>
internal sealed class LoginConfigBuilderClass : SimClass
{
    public LoginConfigBuilderClass() : base("com.tencent.ysdk.framework.login.YsdkLoginConfig$Builder", isSdk: true) { }

    public override object? New(SimulatedJavaRuntime rt, object?[] args)
    {
        Expect("<init>", args);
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
                // Copies the settings, so later setter calls on this builder don't alter a
                // configuration already created.
                return new JavaRef(LoginConfigClass.Name, new Dictionary<string, object?>(values));
            default:
                return base.Instance(rt, self, method, args);
        }
        // Only setters get here, and Expect has made sure they have exactly one argument. Setting
        // the same option twice keeps the later value.
        values[method] = args[0];
        // Returning the same reference lets the caller chain settings.
        return self;
    }
}
