/*
 * Plays one ad scenario on the simulated SDK host twice, once as preview and once as the default,
 * and compares log lines, reward results, frame counts and drawing. Play installs the host and
 * resets the log, the results and the draw flag, which both runs share; Make then builds the Java
 * ad object with the game's listener, and PacedFrame drives loading, showing and the callbacks.
 * Each run ends in an Answer, a snapshot that the next run cannot change. The banner has no such
 * callbacks to compare and is checked only for staying unseen.
 */
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Desktop.Sdk;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Ads;

/// <summary>
/// The desktop's default host against the preview one: each kind of ad call, made as the game
/// makes it with the game's own listeners, gets the same callbacks in the same order; the
/// default answers within a few frames and draws nothing.
/// </summary>
public sealed class QuietAdHostTests : AdsTest
{
    /// <summary>
    /// Serves twice: as the most frames the default host may take for an answer, and as the extra
    /// frames played after the last callback.
    /// </summary>
    private const int FewFrames = 6;
    /// <summary>
    /// A twentieth of the preview's durations keeps the test short, and a login a day away cannot
    /// add its lines to the ones compared.
    /// </summary>
    private static readonly SimulatedTimings ShortPreview = SimulatedTimings.Preview.Scaled(0.05) with { login = TimeSpan.FromDays(1) };

    private readonly List<bool> _results = new();
    private readonly DrawList _drawn = new();
    private bool _drewSomething;

    /// <summary>One frame at about the window's pace, so the host's threads get the time they would.</summary>
    private void PacedFrame()
    {
        Engine.Step(Frame);
        _drawn.Clear();
        SimulatedSdkHost.CollectOverlay(_drawn);
        // Either sign is enough, and the flag stays set until Play clears it, so a card seen in
        // one frame only still counts.
        if (_drawn.count > 0 || SimulatedSdkHost.runtime!.overlay.cardVisible) _drewSomething = true;
        Thread.Sleep(16);
    }

    /// <summary>Frames until <paramref name="done"/> holds; how many it took.</summary>
    private int FramesUntil(Func<bool> done)
    {
        int frames = 0;
        while (!done())
        {
            // At 16 ms or more a frame, 600 frames give the host roughly ten seconds before a
            // missing answer fails the test.
            Assert.True(frames < 600, "the host never answered");
            PacedFrame();
            frames++;
        }
        return frames;
    }

    // the reward is reported on the host's thread
    private void Record(bool success)
    {
        lock (_results) _results.Add(success);
    }

    public override void Dispose()
    {
        SimulatedSdkHost.Uninstall();
        base.Dispose();
    }

    private static JavaObject CurrentActivity() => new JavaClass(Host + ".MainActivity").GetStatic<JavaObject>("currentActivity")!;

    /// <summary>
    /// The kinds differ in more than the class name: a splash ad loads through "loadAd" and is
    /// shown with a container, so the load method's name and the show arguments travel with the ad.
    /// </summary>
    private (JavaObject ad, string placement, Func<object?[]> showArgs, string load) Make(string kind)
    {
        var activity = CurrentActivity();
        switch (kind)
        {
            case "interstitial":
            {
                var ad = new JavaObject("com.anythink.interstitial.api.ATInterstitial", activity, "c00000000000c1");
                ad.Call("setAdListener", new RewardAdController.InterstitialAdListener());
                return (ad, "c00000000000c1", () => [activity, "1"], "load");
            }
            case "splash":
            {
                // A splash ad takes its listener in the constructor; the other two get theirs
                // through setAdListener.
                var ad = new JavaObject("com.anythink.splashad.api.ATSplashAd", activity, "splash00000001", new RewardAdController.SplashAdListener(), 10000);
                var helper = new JavaClass(Host + ".SplashAdHelper");
                helper.CallStatic("createAdContainer", activity);
                var container = helper.CallStatic<JavaObject>("getAdContainer");
                return (ad, "splash00000001", () => [activity, container, "1"], "loadAd");
            }
            // Takes both "rewarded" and "unready": the same ad object, which Play shows without
            // loading it in the second case.
            default:
            {
                var ad = new JavaObject("com.anythink.rewardvideo.api.ATRewardVideoAd", activity, "b00000000000b1");
                ad.Call("setAdListener", new RewardAdController.RewardAdListener(Record));
                return (ad, "b00000000000b1", () => [activity, "1"], "load");
            }
        }
    }

    /// <summary>
    /// For "unready" framesToReady stays 0, as nothing is loaded; framesToEnd counts from the show
    /// call and leaves out the extra frames.
    /// </summary>
    private sealed record Answer(string[] lines, bool[] results, int framesToReady, int framesToEnd, bool drew);

    /// <summary>Loads (unless the ad is shown unready), waits until it is ready, shows it and plays until its last callback.</summary>
    private Answer Play(string kind, AdsMode mode, bool preview, string lastLine)
    {
        if (preview) SimulatedSdkHost.Install(mode, ShortPreview, preview: true);
        else SimulatedSdkHost.Install(mode, preview: false, new SimulatedConsentDialog(ConsentMode.Agree, dataDir: null, canWait: false));
        // Without this the second run would find the first run's last line at once and stop
        // waiting.
        log.Clear();
        lock (_results) _results.Clear();
        _drewSomething = false;
        var (ad, placement, showArgs, load) = Make(kind);
        int toReady = 0;
        if (kind != "unready")
        {
            ad.Call(load);
            toReady = FramesUntil(() => ad.Call<bool>("isAdReady"));
        }
        ad.CallStatic("entryAdScenario", placement, "1");
        ad.Call("show", showArgs());
        int toEnd = FramesUntil(() => Info.Contains(lastLine));
        // Goes on past the last expected callback, so that a late or repeated one lands in the
        // lines being compared.
        for (int i = 0; i < FewFrames; i++) PacedFrame();
        lock (_results) return new Answer(Lines, _results.ToArray(), toReady, toEnd, _drewSomething);
    }

    /// <summary>
    /// The last column is the line that ends the run: a failed or unready ad ends with its failure
    /// line, the others with the closing one.
    /// </summary>
    [Theory]
    [InlineData("rewarded", AdsMode.Reward, "广告关闭")]
    [InlineData("rewarded", AdsMode.Fail, "播放失败")]
    [InlineData("rewarded", AdsMode.Close, "广告关闭")]
    [InlineData("unready", AdsMode.Reward, "播放失败")]
    [InlineData("interstitial", AdsMode.Reward, "广告关闭")]
    [InlineData("splash", AdsMode.Reward, "广告关闭")]
    public void TheDefaultHostAnswersAsThePreviewDoesWithinAFewFramesAndDrawsNothing(string kind, AdsMode mode, string lastLine)
    {
        var shown = Play(kind, mode, preview: true, lastLine);
        var quiet = Play(kind, mode, preview: false, lastLine);

        // Compares whole arrays, so a missing, extra or reordered callback fails here.
        Assert.Equal(shown.lines, quiet.lines);
        Assert.Equal(shown.results, quiet.results);
        Assert.InRange(quiet.framesToReady, 0, FewFrames);
        Assert.InRange(quiet.framesToEnd, 0, FewFrames);
        Assert.False(quiet.drew);
        // the comparison is worth something only where the preview showed its card
        Assert.Equal(kind != "unready", shown.drew);
    }

    [Fact]
    public void TheDefaultHostStartsTheBannerWithoutDrawingIt()
    {
        SimulatedSdkHost.Install(AdsMode.Reward, preview: false, new SimulatedConsentDialog(ConsentMode.Agree, dataDir: null, canWait: false));
        var plugin = new JavaClass(Host + ".AdPlugin");
        plugin.CallStatic("initBanner", "d00000000000d1", "1");
        plugin.CallStatic("showBanner");
        // About half a second at this pace, time for a banner to appear if the host were to bring
        // one up.
        for (int i = 0; i < 30; i++) PacedFrame();
        Assert.False(_drewSomething);
        // Asked separately because PacedFrame looks at the draw list and the card, not at this
        // flag.
        Assert.False(SimulatedSdkHost.runtime!.overlay.bannerVisible);
    }
}
