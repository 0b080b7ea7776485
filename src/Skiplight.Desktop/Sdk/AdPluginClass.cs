/*
 * Simulates a banner plugin whose static calls must come in order: showBanner throws
 * IllegalStateException until initBanner has stored a placement.
 */
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>The host's banner plugin: the banner shows a moment after "showBanner".</summary>
internal sealed class AdPluginClass : SimClass
{
    /// <summary>
    /// Null until initBanner succeeds; showBanner only tests it for null and doesn't pass it on.
    /// </summary>
    private string? _placement;

    public AdPluginClass(string name) : base(name, isSdk: true) { }

    public override object? New(SimulatedJavaRuntime rt, object?[] args)
    {
        Expect("<init>", args);
        return new object();
    }

    public override object? Static(SimulatedJavaRuntime rt, string method, object?[] args)
    {
        switch (method)
        {
            case "initBanner":
                // Both arguments must be non-empty strings, so the cast below can't fail and a
                // rejected call leaves the earlier placement in place.
                Expect(method, args, Text, Text);
                _placement = (string)args[0]!;
                return null;
            case "showBanner":
                Expect(method, args);
                if (_placement is null) throw new JavaException("java.lang.IllegalStateException", "showBanner before initBanner");
                rt.After(rt.timings.banner, () => rt.overlay.ShowBanner());
                return null;
            default:
                return base.Static(rt, method, args);
        }
    }
}
