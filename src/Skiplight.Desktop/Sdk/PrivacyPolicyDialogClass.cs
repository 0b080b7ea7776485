namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>The host's consent dialog: "showDialog" puts the simulated dialog up and returns at once.</summary>
internal sealed class PrivacyPolicyDialogClass : SimClass
{
    public PrivacyPolicyDialogClass(string name) : base(name, isSdk: false) { }

    public override object? Static(SimulatedJavaRuntime rt, string method, object?[] args)
    {
        if (method != "showDialog") return base.Static(rt, method, args);
        Expect(method, args, Of(rt.activity.className));
        rt.consentDialogShown = true;
        rt.consentDialog.Show();
        return null;
    }
}
