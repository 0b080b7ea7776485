/*
 * Simulates the Java error object: its one method formats the AdErrorState in the reference's
 * target, and other names reach SimClass, which throws NoSuchMethodError.
 */
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>The error object handed to listeners.</summary>
internal sealed class AdErrorClass : SimClass
{
    public AdErrorClass() : base("com.anythink.core.api.AdError", isSdk: false) { }

    public override object? Instance(SimulatedJavaRuntime rt, JavaRef self, string method, object?[] args)
    {
        if (method != "getFullErrorInfo") return base.Instance(rt, self, method, args);
        Expect(method, args);
        var e = (AdErrorState)self.target!;
        // Code "4001" with "ad not ready" gives "code:[ 4001 ]desc:[ ad not ready ]platformCode:[
        // sim ]".
        return $"code:[ {e.code} ]desc:[ {e.description} ]platformCode:[ sim ]";
    }
}
