/*
 * Simulates java.lang.Class for getName alone, which returns the string that MainActivityClass's
 * getClass stored as the reference's target.
 */
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

internal sealed class JavaLangClassClass : SimClass
{
    public JavaLangClassClass() : base("java.lang.Class", isSdk: false) { }

    public override object? Instance(SimulatedJavaRuntime rt, JavaRef self, string method, object?[] args)
    {
        if (method != "getName") return base.Instance(rt, self, method, args);
        Expect(method, args);
        return (string)self.target!;
    }
}
