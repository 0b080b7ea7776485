using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Sdk;

/// <summary>
/// The desktop's stand-in for the Android host and its SDKs: plugs a simulated Java runtime into
/// the bridge and draws placeholders for the ads it is showing.
/// </summary>
public static class SimulatedSdkHost
{
    private static SimulatedJavaRuntime? _runtime;

    public static SimulatedJavaRuntime? runtime => _runtime;

    public static void Install(AdsMode mode) => Install(mode, SimulatedTimings.Default);

    public static void Install(AdsMode mode, SimulatedTimings timings)
    {
        var runtime = new SimulatedJavaRuntime(mode, BuildSettings.Current.HOST_PACKAGE, timings);
        _runtime = runtime;
        JavaBridge.runtime = runtime;
    }

    /// <summary>Appends the banner strip and the playing ad's card, in view pixels.</summary>
    public static void CollectOverlay(DrawList list) => _runtime?.overlay.Collect(list);
}
