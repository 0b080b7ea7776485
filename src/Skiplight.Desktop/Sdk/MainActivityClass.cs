/*
 * Simulates the host's activity: a static field read gives the runtime's activity, and getClass
 * gives a reference for JavaLangClassClass to read.
 */
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>The host's activity: "currentActivity", and "getClass" on the activity.</summary>
internal sealed class MainActivityClass : SimClass
{
    public MainActivityClass(string name) : base(name, isSdk: false) { }

    public override object? Field(SimulatedJavaRuntime rt, string field) =>
        field == "currentActivity" ? rt.activity : base.Field(rt, field);

    public override object? Instance(SimulatedJavaRuntime rt, JavaRef self, string method, object?[] args)
    {
        if (method != "getClass") return base.Instance(rt, self, method, args);
        Expect(method, args);
        // Uses the reference's own class name, so getName returns what the caller's object claims
        // to be.
        return new JavaRef("java.lang.Class", self.className);
    }
}
