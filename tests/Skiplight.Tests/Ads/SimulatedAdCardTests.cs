using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Desktop.Sdk;
using Orvell.Skiplight.Platform;
using Orvell.Skiplight.Tests.Game;
using Xunit;

namespace Orvell.Skiplight.Tests.Ads;

/// <summary>A playing ad covers the game: presses made while its card is up never reach the scene.</summary>
public sealed class SimulatedAdCardTests : GameTest
{
    private static readonly SimulatedTimings Fast = SimulatedTimings.Default.Scaled(0.02) with { login = TimeSpan.FromDays(1) };
    private readonly string _dataDir = Directory.CreateTempSubdirectory("skiplight-adcard-").FullName;
    private int _gameTaps;
    private readonly InputTouch.TouchScreen _countTap;

    public SimulatedAdCardTests() => _countTap = () => _gameTaps++;

    public override void Dispose()
    {
        InputTouch.OnTouchScreen -= _countTap;
        SimulatedSdkHost.Uninstall();
        base.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    private static void Click(System.Numerics.Vector2 at)
    {
        for (int i = 0; i < 4; i++) { SimulatedSdkHost.ReportPointer(true, at); Frames(1); }
        for (int i = 0; i < 2; i++) { SimulatedSdkHost.ReportPointer(false, at); Frames(1); }
    }

    [Fact]
    public void Presses_during_an_ad_are_the_ads_and_the_game_gets_them_again_once_it_ends()
    {
        SimulatedSdkHost.Install(AdsMode.Reward, Fast, new SimulatedConsentDialog(ConsentMode.Agree, _dataDir, canWait: false));
        PrivacyButtonController.ResetRunState();
        LoadScene(GameScene.Build);
        InputTouch.OnTouchScreen += _countTap;
        Frames(3);
        var overlay = SimulatedSdkHost.runtime!.overlay;
        var middle = new System.Numerics.Vector2(Screen.width * 0.5f, Screen.height * 0.2f);

        overlay.ShowCard(SimulatedOverlay.CardKind.Interstitial, TimeSpan.FromMinutes(1));
        Click(middle);
        Click(new(Screen.width * 0.9f, Screen.height * 0.5f));
        Assert.Equal(0, _gameTaps);

        overlay.HideCard();
        Click(middle);
        Assert.Equal(1, _gameTaps);
    }
}
