/*
 * Checks the preview option on the command line, then the simulated SDK host with its preview on,
 * against the real clock. The parsing tests only go through CommandLine.Parse. The timing test
 * installs the host, gives each of three ads its own Stamps listener, starts the loads and polls
 * until all have closed or eight seconds have passed. Listeners and polling loop read the same
 * stopwatch, so their times can be subtracted from one another. The host is installed statically,
 * so Dispose takes it out again after each test.
 */
using System.Diagnostics;
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Desktop.Sdk;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Ads;

/// <summary>--ads-preview: the option, and the host it installs, which plays the ads as long as a phone does.</summary>
public sealed class AdsPreviewTests : AdsTest
{
    private static readonly Stopwatch Clock = Stopwatch.StartNew();

    /// <summary>When each callback came, in seconds on the test's clock.</summary>
    private sealed class Stamps : JavaProxy
    {
        /// <summary>
        /// Seconds by callback key. Reader and writer both lock it, so a callback on another thread
        /// cannot collide with the polling loop.
        /// </summary>
        private readonly Dictionary<string, double> _at = new();

        public Stamps(string javaInterface) : base(javaInterface) { }

        public double? this[string callback]
        {
            // Null means the callback has not come yet; the polling loop waits on that.
            get { lock (_at) return _at.TryGetValue(callback, out var t) ? t : null; }
        }

        private void Note(string callback)
        {
            // A callback that comes twice overwrites its first time.
            lock (_at) _at[callback] = Clock.Elapsed.TotalSeconds;
        }

        /// <summary>
        /// Callbacks are found by name and number of arguments, so these signatures must keep the
        /// listeners' forms even where the arguments are ignored. Three kinds of listener share the
        /// keys loaded, opened and closed; one instance must therefore listen to one ad only, or
        /// their times would mix.
        /// </summary>
        public void onRewardedVideoAdLoaded() => Note("loaded");
        public void onRewardedVideoAdPlayStart(JavaObject? ad) => Note("opened");
        public void onRewardedVideoAdClosed(JavaObject? ad) => Note("closed");
        public void onInterstitialAdLoaded() => Note("loaded");
        public void onInterstitialAdShow(JavaObject? ad) => Note("opened");
        public void onInterstitialAdClose(JavaObject? ad) => Note("closed");
        public void onAdLoaded(bool timedOut) => Note("loaded");
        public void onAdShow(JavaObject? ad) => Note("opened");
        public void onAdDismiss(JavaObject? ad, JavaObject? info) => Note("closed");
    }

    public override void Dispose()
    {
        // Runs after every test of the class, including those that installed no host.
        SimulatedSdkHost.Uninstall();
        base.Dispose();
    }

    private static DesktopOptions Parse(params string[] args)
    {
        var r = CommandLine.Parse(args);
        // Comparing the error with null first makes a refused command line fail with the parser's
        // own words, not with a null reference later.
        Assert.Null(r.error);
        return r.options!;
    }

    [Fact]
    public void TheOptionTurnsThePreviewOnBesideAnyAdsModeAndIsOffWithoutIt()
    {
        Assert.False(Parse().adsPreview);
        Assert.False(Parse("--ads", "close").adsPreview);
        // Preview and ads mode are separate settings: the mode stays Fail with the preview on.
        var o = Parse("--ads-preview", "--ads", "fail", "--consent", "agree");
        Assert.True(o.adsPreview);
        Assert.Equal(AdsMode.Fail, o.ads);
        Assert.Contains("--ads-preview", CommandLine.Usage);
    }

    [Theory]
    [InlineData("--headless", "--ads-preview")]
    [InlineData("--ads-preview", "--frames", "5", "--headless")]
    public void WithoutAWindowThereIsNothingToPreview(params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.Null(r.options);
        // No options and no help request leaves a refusal as the only outcome. The rows put the
        // two options in either order, so the conflict must be found whichever comes first.
        Assert.False(r.help);
        Assert.Equal("--ads-preview needs a window; it cannot be used with --headless", r.error);
    }

    [Fact]
    public void ThePreviewLoadsIn600MsPlaysVideos4SInterstitialsAndSplashes3SAndShowsTheBannerAfter400Ms()
    {
        SimulatedSdkHost.Install(AdsMode.Reward, preview: true, new SimulatedConsentDialog(ConsentMode.Agree, dataDir: null, canWait: false));
        var overlay = SimulatedSdkHost.runtime!.overlay;
        using var activity = new JavaClass(Host + ".MainActivity").GetStatic<JavaObject>("currentActivity")!;
        var video = new Stamps("com.anythink.rewardvideo.api.ATRewardVideoExListener");
        var interstitial = new Stamps("com.anythink.interstitial.api.ATInterstitialExListener");
        var splash = new Stamps("com.anythink.splashad.api.ATSplashExListener");
        using var videoAd = new JavaObject("com.anythink.rewardvideo.api.ATRewardVideoAd", activity, "b00000000000b1");
        using var interstitialAd = new JavaObject("com.anythink.interstitial.api.ATInterstitial", activity, "c00000000000c1");
        // The splash ad takes its listener in the constructor, the other two through setAdListener
        // below. All three are attached before the first load, so no loaded callback can be
        // missed.
        using var splashAd = new JavaObject("com.anythink.splashad.api.ATSplashAd", activity, "splash00000001", splash, 10000);
        var helper = new JavaClass(Host + ".SplashAdHelper");
        helper.CallStatic("createAdContainer", activity);
        using var container = helper.CallStatic<JavaObject>("getAdContainer");
        videoAd.Call("setAdListener", video);
        interstitialAd.Call("setAdListener", interstitial);

        // Taken before the first load, so the load and banner times below include the calls
        // themselves.
        double start = Clock.Elapsed.TotalSeconds;
        videoAd.Call("load");
        interstitialAd.Call("load");
        splashAd.Call("loadAd");
        var plugin = new JavaClass(Host + ".AdPlugin");
        plugin.CallStatic("initBanner", "d00000000000d1", "1");
        plugin.CallStatic("showBanner");
        double? bannerAt = null;
        bool cardSeen = false;
        bool shown = false;
        // A good run ends after about 4.6 s: 0.6 s of loading and 4 s of video. Eight seconds only
        // stops a hung one; a time still missing then makes its Value throw below, which fails the
        // test.
        while (Clock.Elapsed.TotalSeconds - start < 8 && (video["closed"] is null || interstitial["closed"] is null || splash["closed"] is null))
        {
            // Keeps the first sighting only. With the sleep below, it can be late by some 5 ms or
            // more.
            if (bannerAt is null && overlay.bannerVisible) bannerAt = Clock.Elapsed.TotalSeconds;
            cardSeen |= overlay.cardVisible;
            // Waits for all three loads and then shows the ads together, once; without the flag
            // each later round would show them again.
            if (!shown && video["loaded"] is not null && interstitial["loaded"] is not null && splash["loaded"] is not null)
            {
                videoAd.Call("show", activity, "1");
                interstitialAd.Call("show", activity, "1");
                splashAd.Call("show", activity, container, "1");
                shown = true;
            }
            Thread.Sleep(5);
        }

        // the timers may run late on a busy machine, never early
        foreach (var ad in new[] { video, interstitial, splash })
            Assert.InRange(ad["loaded"]!.Value - start, 0.58, 1.2);
        // Counted from the ad's own opening, so loading and the wait for the other ads stay out of
        // it. The range for 4 s allows 0.05 s below and 0.6 s above.
        Assert.InRange(video["closed"]!.Value - video["opened"]!.Value, 3.95, 4.6);
        Assert.InRange(interstitial["closed"]!.Value - interstitial["opened"]!.Value, 2.95, 3.6);
        Assert.InRange(splash["closed"]!.Value - splash["opened"]!.Value, 2.95, 3.6);
        Assert.InRange(bannerAt!.Value - start, 0.38, 1.0);
        Assert.True(cardSeen);
    }
}
