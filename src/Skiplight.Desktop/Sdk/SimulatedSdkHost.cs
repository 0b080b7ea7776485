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

    /// <summary>The value of --ads; anything unknown or missing means <see cref="AdsMode.Reward"/>.</summary>
    public static AdsMode ParseMode(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "fail" => AdsMode.Fail,
        "close" => AdsMode.Close,
        "error" => AdsMode.Error,
        _ => AdsMode.Reward,
    };

    /// <summary>Finds "--ads MODE" (or "--ads=MODE") among the command-line arguments.</summary>
    public static AdsMode ModeFromArguments(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--ads" && i + 1 < args.Count) return ParseMode(args[i + 1]);
            if (args[i].StartsWith("--ads=", StringComparison.Ordinal)) return ParseMode(args[i][6..]);
        }
        return AdsMode.Reward;
    }
}
