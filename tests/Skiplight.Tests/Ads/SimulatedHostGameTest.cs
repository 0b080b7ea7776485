using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Desktop.Sdk;
using Orvell.Skiplight.Platform;
using Orvell.Skiplight.Tests.Game;

namespace Orvell.Skiplight.Tests.Ads;

/// <summary>The real game scene under the simulated SDK host, pressed through the path the window's mouse takes.</summary>
public abstract class SimulatedHostGameTest : GameTest
{
    // the login would report on a host thread long after the test; here it never comes
    protected static readonly SimulatedTimings Fast = SimulatedTimings.Preview.Scaled(0.02) with { login = TimeSpan.FromDays(1) };
    protected readonly string _dataDir = Directory.CreateTempSubdirectory("skiplight-host-").FullName;
    /// <summary>Taps that reached the game's touch input.</summary>
    protected int _gameTaps;
    private readonly InputTouch.TouchScreen _countTap;

    protected SimulatedHostGameTest() => _countTap = () => _gameTaps++;

    public override void Dispose()
    {
        InputTouch.OnTouchScreen -= _countTap;
        SimulatedSdkHost.Uninstall();
        base.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    protected SimulatedConsentDialog Boot(ConsentMode mode, bool window = true)
    {
        var dialog = new SimulatedConsentDialog(mode, _dataDir, canWait: window);
        SimulatedSdkHost.Install(AdsMode.Reward, Fast, preview: true, dialog);
        // every boot is a new run of the application, which asks its host again
        PrivacyButtonController.ResetRunState();
        LoadScene(GameScene.Build);
        InputTouch.OnTouchScreen += _countTap;
        Frames(3);
        return dialog;
    }

    /// <summary>A press held for a few frames, then let go.</summary>
    protected static void Click(System.Numerics.Vector2 at)
    {
        for (int i = 0; i < 4; i++) { SimulatedSdkHost.ReportPointer(true, at); Frames(1); }
        for (int i = 0; i < 2; i++) { SimulatedSdkHost.ReportPointer(false, at); Frames(1); }
    }
}
