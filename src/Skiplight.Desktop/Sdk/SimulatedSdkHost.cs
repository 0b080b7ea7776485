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

    /// <summary>
    /// The desktop's host: by default its ads answer within a frame or two and nothing of them is
    /// drawn; a preview plays them as a phone would, cards and banner on screen.
    /// </summary>
    /// <param name="onFrameClock">the answers come on the frame clock (<see cref="SdkFrameClock"/>), the same frames every run</param>
    public static void Install(AdsMode mode, bool preview, SimulatedConsentDialog consentDialog, bool onFrameClock = false) =>
        Install(mode, preview ? SimulatedTimings.Preview : SimulatedTimings.Quick, preview, consentDialog, onFrameClock);

    public static void Install(AdsMode mode, SimulatedTimings timings, bool preview, SimulatedConsentDialog? consentDialog = null, bool onFrameClock = false)
    {
        consentDialog ??= new SimulatedConsentDialog(ConsentMode.Ask, dataDir: null, canWait: false);
        SdkFrameClock? clock = null;
        if (onFrameClock)
        {
            clock = new SdkFrameClock();
            clock.Attach();
        }
        var runtime = new SimulatedJavaRuntime(mode, BuildSettings.Current.HOST_PACKAGE, timings, consentDialog, preview, clock);
        _runtime = runtime;
        JavaBridge.runtime = runtime;
    }

    /// <summary>Appends the banner strip, the playing ad's card and the privacy dialog, in view pixels.</summary>
    public static void CollectOverlay(DrawList list)
    {
        if (_runtime is not SimulatedJavaRuntime rt) return;
        rt.overlay.Collect(list);
        rt.consentDialog.Collect(list);
    }

    /// <summary>No host any more (tests): the bridge keeps whatever runtime it has.</summary>
    internal static void Uninstall() => _runtime = null;

    /// <summary>The host's dialog is up: the game gets no input.</summary>
    public static bool dialogUp => _runtime?.consentDialog.visible ?? false;

    /// <summary>A playing ad's card covers the game, as a phone's full-screen ad would: no key or pad reaches it.</summary>
    public static bool adCovers => _runtime?.overlay.cardVisible ?? false;

    /// <summary>A frame's keys and pad buttons for the host's dialog while it is up.</summary>
    public static void Navigate(in NavPresses presses) => _runtime?.consentDialog.Navigate(presses);

    /// <summary>
    /// The mouse for the coming frame (view pixels, y up): the host's dialog takes it while it is
    /// up, a playing ad covers the game as a phone's full-screen ad would, otherwise it is the
    /// game's finger 0.
    /// </summary>
    public static void ReportPointer(bool down, System.Numerics.Vector2 at)
    {
        if (_runtime is SimulatedJavaRuntime rt && (rt.consentDialog.Pointer(down, at) || rt.overlay.cardVisible)) down = false;
        Input.SetFinger(0, down, at);
    }
}
