/*
 * Checks who gives Java references back. The first test plays start and ad flows from the privacy
 * scene, then compares the recorder's outstanding references with the one ad the controller may
 * keep. The second calls a reward listener directly and expects each callback's arguments to be
 * released by the time it returns.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Ads;

/// <summary>On a real bridge every reference the game is handed holds a Java object until it is given back.</summary>
public sealed class JavaReferenceTests : AdsTest
{
    private static void StartScene() => LoadScene(() => PrivacyScreen.Build());

    [Theory]
    [InlineData("first start", "")]
    [InlineData("later start", "")]
    [InlineData("rewarded video", "com.anythink.rewardvideo.api.ATRewardVideoAd")]
    [InlineData("interstitial", "com.anythink.interstitial.api.ATInterstitial")]
    [InlineData("splash", "com.anythink.splashad.api.ATSplashAd")]
    public void EveryReferenceIsGivenBackButTheAdTheControllerKeeps(string flow, string kept)
    {
        StartScene();
        // Building the scene a second time must not leave references from the first behind.
        if (flow == "later start") StartScene();
        var ads = RewardAdController.Instance;
        switch (flow)
        {
            case "rewarded video": ads.ShowRewardedAd(null); break;
            case "interstitial": ads.ShowInsertSplashAd(null); break;
            case "splash": ads.ShowOpenSplashAd(null); break;
        }
        // Twelve frames of 0.1 s make 1.2 s, enough to pass that second.
        Frames(12, 0.1f); // the show follows the load a second later
        if (flow != "first start" && flow != "later start")
        {
            ads.ShowRewardedAd(null); // a second request replaces the ad; the first one's reference goes back
            Frames(12, 0.1f);
            // Whatever kind came first, only the rewarded ad may remain: an interstitial or splash
            // ad kept beside it would show up as a second entry.
            kept = "com.anythink.rewardvideo.api.ATRewardVideoAd";
        }

        Assert.Equal(kept == "" ? Array.Empty<string>() : new[] { kept }, java.outstanding.Select(r => r.className));
        // Catches the opposite mistake, releasing a reference that the recorder does not know as
        // handed out.
        Assert.Empty(java.releasedUnknown);
    }

    [Fact]
    public void CallbackArgumentsAreGivenBackWhenTheCallbackReturns()
    {
        // Made by the test and not handed out by the recorder, so their releases are listed in
        // releasedUnknown.
        var ad = new JavaRef("com.anythink.core.api.ATAdInfo");
        var error = new JavaRef("com.anythink.core.api.AdError", "code 7");
        var listener = new RewardAdController.RewardAdListener(_ => { });
        listener.Invoke("onRewardedVideoAdPlayFailed", new object?[] { error, ad });
        listener.Invoke("onRewardedVideoAdClosed", new object?[] { ad });

        // The ad was passed to two callbacks and is released once for each, so it stands here
        // twice.
        Assert.Equal(new[] { error, ad, ad }, java.releasedUnknown);
    }
}
