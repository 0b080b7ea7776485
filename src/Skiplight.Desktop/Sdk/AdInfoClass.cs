/*
 * Answers toString without arguments by wrapping the reference's target in "ATAdInfo(...)"; other
 * calls, including toString with arguments, end in SimClass's NoSuchMethodError.
 */
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

internal sealed class AdInfoClass : SimClass
{
    public AdInfoClass() : base("com.anythink.core.api.ATAdInfo", isSdk: false) { }

    public override object? Instance(SimulatedJavaRuntime rt, JavaRef self, string method, object?[] args) =>
        method == "toString" && args.Length == 0 ? "ATAdInfo(" + self.target + ")" : base.Instance(rt, self, method, args);
}
