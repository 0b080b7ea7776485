using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Desktop.Sdk;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Ads;

/// <summary>A playing ad covers the game: presses made while its card is up never reach the scene.</summary>
public sealed class SimulatedAdCardTests : SimulatedHostGameTest
{
    [Fact]
    public void PressesDuringAnAdAreTheAdsAndTheGameGetsThemAgainOnceItEnds()
    {
        Boot(ConsentMode.Agree, window: false);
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
