/*
 * Runs the singleton RewardAdController through request, load, wait and show against the recording
 * Java runtime, and compares the exact Java calls and log lines. A request loads its ad at once
 * and shows it after one second of game time, so the tests step frames by hand and look before and
 * after that point. SDK callbacks are invoked from another thread, and what the controller passes
 * on to the main thread shows up only after further frames. The recorder and the log are shared by
 * all phases of a test, so they are cleared between phases wherever an exact list is compared.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Ads;

public class RewardAdControllerTests : AdsTest
{
    private const string Reward = "com.anythink.rewardvideo.api.ATRewardVideoAd";
    private const string Interstitial = "com.anythink.interstitial.api.ATInterstitial";
    private const string Splash = "com.anythink.splashad.api.ATSplashAd";
    /// <summary>
    /// This is the recorder's text for a field read, with empty parentheses for its empty argument
    /// list. The key given to Fail for the same read has no parentheses.
    /// </summary>
    private const string GetActivity = "field " + Activity + ".currentActivity()";
    private const float Tenth = 0.1f;

    private readonly RewardAdController _ads;

    public RewardAdControllerTests()
    {
        // The scene has to exist before Instance creates its controller object in it. The log is
        // cleared last so that the controller's own start-up line stays out of the exact
        // comparisons.
        LoadScene(() => { });
        _ads = RewardAdController.Instance;
        log.Clear();
    }

    /// <summary>Runs the 1-second wait out in tenths of game time.</summary>
    private static void WaitOneSecond() => Frames(10, Tenth);

    /// <summary>
    /// Joining the thread means the callback has finished before the next assertion, while its
    /// thread id still differs from the test's. Work the callback queues for the main thread stays
    /// queued until frames are stepped.
    /// </summary>
    private static void InvokeOnHostThread(JavaProxy proxy, string method, params object?[] args)
    {
        var t = new Thread(() => proxy.Invoke(method, args));
        t.Start();
        t.Join();
    }

    [Fact]
    public void RewardedVideoLoadsWaitsOneSecondShowsAndRunsSuccessOnceOnTheMainThreadLater()
    {
        // The impossible starting values of -1 keep a callback that never ran from passing the
        // thread and frame checks.
        int runs = 0, ranOn = -1;
        long ranInFrame = -1;
        _ads.ShowRewardedAd(() =>
        {
            runs++;
            ranOn = Environment.CurrentManagedThreadId;
            ranInFrame = Time.frameCount;
        });
        Assert.Equal(new[]
        {
            GetActivity,
            $"new {Reward}.<init>({Activity}, \"b00000000000b1\")",
            $"call {Reward}.load()",
        }, java.Lines());
        Assert.Equal(new[] { "广告正在加载", "///////激励视频/////////" }, Info);

        java.Clear();
        log.Clear();
        // Nine steps of 0.1 make 0.9 seconds, so the show must not have started; the tenth step
        // completes the second and triggers all four calls.
        Frames(9, Tenth);
        Assert.Empty(java.Lines());
        Frames(1, Tenth);
        Assert.Equal(new[]
        {
            GetActivity,
            $"call {Reward}.setAdListener(com.anythink.rewardvideo.api.ATRewardVideoExListener proxy)",
            $"static {Reward}.entryAdScenario(\"b00000000000b1\", \"1\")",
            $"call {Reward}.show({Activity}, \"1\")",
        }, java.Lines());
        Assert.Equal(new[] { "i:4", "i:开始执行激励视频展示" }, Lines);

        var listener = java.Proxy<RewardAdController.RewardAdListener>();
        InvokeOnHostThread(listener, "onRewardedVideoAdPlayStart", new JavaRef("ad"));
        InvokeOnHostThread(listener, "onReward", new JavaRef("ad"));
        // No frame has been stepped since onReward, so the success action must still be waiting
        // here. It has to run in a frame with a higher number than this one, which rules out a
        // direct call from the SDK's thread.
        long reportedIn = Time.frameCount;
        Assert.Equal(0, runs);
        InvokeOnHostThread(listener, "onRewardedVideoAdClosed", new JavaRef("ad"));
        // Three frames are more than the queued action needs, so a second run caused by the close
        // callback would show up in the count.
        Frames(3);
        Assert.Equal(1, runs);
        Assert.Equal(mainThread, ranOn);
        Assert.True(ranInFrame > reportedIn);
        Assert.Equal(new[] { "i:4", "i:开始执行激励视频展示", "i:广告开始播放", "i:下发奖励", "i:广告关闭" }, Lines);
    }

    [Fact]
    public void ShowWaitCountsGameTimeAndStopsWhileTimeScaleIsZero()
    {
        _ads.ShowRewardedAd(null);
        java.Clear();
        // With the scale at zero, 120 steps of 0.1 would be 12 real seconds but add no game time,
        // so the wait stands still. Once the scale is back at 1, one second is enough to reach the
        // show call.
        Time.timeScale = 0f;
        Frames(120, Tenth);
        Assert.Empty(java.Lines());
        Time.timeScale = 1f;
        WaitOneSecond();
        Assert.Contains($"call {Reward}.show({Activity}, \"1\")", java.Lines());
    }

    [Fact]
    public void ClosingBeforeTheRewardReportsNothing()
    {
        bool ran = false;
        _ads.ShowRewardedAd(() => ran = true);
        WaitOneSecond();
        log.Clear();
        // No onReward came before the close, so the success action must not run; the extra frames
        // would expose one that had been queued.
        InvokeOnHostThread(java.Proxy<RewardAdController.RewardAdListener>(), "onRewardedVideoAdClosed", new JavaRef("ad"));
        Frames(3);
        Assert.False(ran);
        Assert.Equal(new[] { "i:广告关闭" }, Lines);
    }

    [Fact]
    public void EmptySuccessActionWithARewardDoesNothing()
    {
        _ads.ShowRewardedAd(null);
        WaitOneSecond();
        InvokeOnHostThread(java.Proxy<RewardAdController.RewardAdListener>(), "onReward", new JavaRef("ad"));
        Frames(2);
        Assert.Empty(Errors);
        // An empty queue shows that the missing action left nothing behind on the dispatcher, and
        // the error check above shows that it did not raise either.
        Assert.Equal(0, MainThreadDispatcher.pendingCount);
    }

    [Fact]
    public void PlayFailureReportedBySdkRunsTheFailurePath()
    {
        bool ran = false;
        _ads.ShowRewardedAd(() => ran = true);
        WaitOneSecond();
        log.Clear();
        // The recorder answers getFullErrorInfo with the reference's target, so "code 3" here
        // becomes "Msg=code 3" in the error line.
        InvokeOnHostThread(java.Proxy<RewardAdController.RewardAdListener>(), "onRewardedVideoAdPlayFailed", new JavaRef("err", "code 3"), new JavaRef("ad"));
        // These lines are written during the callback itself, before any frame. The hint to watch
        // the whole ad follows one frame later, from the main thread.
        Assert.Equal(new[] { "i:播放失败", "e:广告展示错误: Msg=code 3", "i:广告未完整播放" }, Lines);
        Frames(1);
        Assert.Equal("i:请完整观看广告以获得奖励", Lines[^1]);
        Assert.Equal(mainThread, log.lines[^1].threadId);
        Assert.False(ran);
    }

    [Theory]
    [InlineData("call " + Reward + ".setAdListener")]
    [InlineData("static " + Reward + ".entryAdScenario")]
    [InlineData("call " + Reward + ".show")]
    [InlineData("field " + Activity + ".currentActivity")]
    public void ErrorWhileShowingLogsAndRunsTheFailurePath(string failing)
    {
        bool ran = false;
        _ads.ShowRewardedAd(() => ran = true);
        // The failure is armed only after the request, because loading reads currentActivity too;
        // armed earlier, that case would break the load instead of the show.
        java.Fail(failing);
        log.Clear();
        WaitOneSecond();
        var lines = Lines;
        int at = Array.IndexOf(lines, "i:获取失败");
        Assert.True(at >= 0);
        // How many lines come before the failure depends on which step raised, so only the tail
        // starting at the failure line is compared.
        Assert.Equal(new[] { "i:获取失败", "e:Show ad error: " + Boom, "i:广告未完整播放" }, lines[at..]);
        Frames(1);
        Assert.Equal("i:请完整观看广告以获得奖励", Lines[^1]);
        Assert.False(ran);
    }

    [Theory]
    // the interstitial reports its show failure like the rewarded video; the splash reports nothing
    [InlineData("interstitial", "call " + Interstitial + ".isAdReady", "i:开始执行插屏展示|i:获取失败|e:Show ad error: " + Boom + "|i:广告未完整播放", true)]
    [InlineData("interstitial", "call " + Interstitial + ".show", "i:开始执行插屏展示|i:获取失败|e:Show ad error: " + Boom + "|i:广告未完整播放", true)]
    [InlineData("splash", "static " + Host + ".SplashAdHelper.createAdContainer", "i:开始执行播放|i:获取失败|e:Show ad error: " + Boom, false)]
    [InlineData("splash", "call " + Splash + ".show", "i:开始执行播放|i:开始执行开屏展示|i:获取失败|e:Show ad error: " + Boom, false)]
    public void ErrorWhileShowingOtherFormats(string format, string failing, string lines, bool reportsFailure)
    {
        Request(format, () => Assert.Fail("success must not run"));
        java.Fail(failing);
        log.Clear();
        WaitOneSecond();
        Assert.Equal(lines.Split('|'), Lines);
        Frames(1);
        // The hint is queued for the main thread, hence the single frame before this check. The
        // splash has no failure path, so for it the hint must be absent.
        Assert.Equal(reportsFailure, Lines.Contains("i:请完整观看广告以获得奖励"));
    }

    [Theory]
    [InlineData("rewarded", "new " + Reward + ".<init>", "加载失败: ")]
    [InlineData("rewarded", "field " + Activity + ".currentActivity", "加载失败: ")]
    [InlineData("interstitial", "new " + Interstitial + ".<init>", "Load reward ad error: ")]
    [InlineData("splash", "new " + Splash + ".<init>", "Load reward ad error: ")]
    public void LoadFailureWithNoEarlierAdLeavesNothingToShow(string format, string failing, string prefix)
    {
        // Armed before the request, the failure hits the constructor or the activity read it
        // depends on, so no ad object is ever stored. When the wait ends, the show step finds the
        // field empty, logs that and makes no show call.
        java.Fail(failing);
        Request(format, () => Assert.Fail("success must not run"));
        Assert.Equal(new[] { "e:" + prefix + Boom }, Lines.Where(l => l.StartsWith("e:")));
        WaitOneSecond();
        Frames(1);
        Assert.Contains("i:rewardAd字段为空", Lines);
        bool reportsFailure = format != "splash";
        Assert.Equal(reportsFailure, Lines.Contains("i:请完整观看广告以获得奖励"));
        Assert.DoesNotContain(java.Lines(), l => l.Contains(".show("));
    }

    [Fact]
    public void LoadCallFailureStillShowsTheNewlyStoredAd()
    {
        _ads.ShowRewardedAd(null);
        // Only load raises on the second request; its ad object has already been constructed by
        // then.
        java.Fail($"call {Reward}.load");
        _ads.ShowRewardedAd(null);
        Assert.Contains("e:加载失败: " + Boom, Lines);
        WaitOneSecond();
        var shows = java.calls.Where(c => c.method == "show").ToArray();
        // Both requests keep their own wait, so there are two shows. The recorder makes a new
        // reference for every constructed ad, so the same target twice means both waits used the
        // one shared stored ad instead of the ad each had requested.
        Assert.Equal(2, shows.Length);
        Assert.Same(shows[0].target, shows[1].target);
    }

    [Fact]
    public void WithoutJavaRuntimeEveryStepFailsQuietly()
    {
        // The runtime is removed after the controller exists, so the first Java access, during
        // loading, is what raises. Only that step logs an error; the show step finds no ad and
        // still reaches the failure hint.
        JavaBridge.runtime = null;
        _ads.ShowRewardedAd(() => Assert.Fail("no success without a runtime"));
        WaitOneSecond();
        Frames(1);
        Assert.Equal(new[] { "加载失败: java.lang.UnsatisfiedLinkError: no Java runtime is plugged in" }, Errors);
        Assert.Contains("请完整观看广告以获得奖励", Info);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InterstitialShowsOnlyWhenReadyAndReportsNothing(bool ready)
    {
        java.adReady = ready;
        _ads.ShowInsertSplashAd(() => Assert.Fail("interstitials report no success"));
        Assert.Equal(new[] { "广告正在加载", "///////插屏/////////" }, Info);
        Assert.Equal(new[]
        {
            GetActivity,
            $"new {Interstitial}.<init>({Activity}, \"c00000000000c1\")",
            $"call {Interstitial}.load()",
        }, java.Lines());
        java.Clear();
        log.Clear();
        WaitOneSecond();
        var expected = new List<string>
        {
            GetActivity,
            $"static {Interstitial}.entryAdScenario(\"c00000000000c1\", \"1\")",
            $"call {Interstitial}.isAdReady()",
        };
        // An ad that is not ready ends the sequence at isAdReady, with no show call and one
        // failure line. Unlike a show that raises, this gives no hint to the player, as the exact
        // Info list after two more frames confirms.
        if (ready) expected.Add($"call {Interstitial}.show({Activity}, \"1\")");
        Assert.Equal(expected, java.Lines());
        Frames(2);
        Assert.Equal(ready ? new[] { "开始执行插屏展示" } : new[] { "开始执行插屏展示", "播放失败" }, Info);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SplashGetsTheHostContainerAndShowsInIt(bool ready)
    {
        java.adReady = ready;
        _ads.ShowOpenSplashAd(null);
        Assert.Equal(new[]
        {
            GetActivity,
            $"new {Splash}.<init>({Activity}, \"splash00000001\", com.anythink.splashad.api.ATSplashExListener proxy, 10000)",
            $"call {Splash}.loadAd()",
        }, java.Lines());
        Assert.Equal(new[] { "广告正在加载", "///////开屏/////////", "4" }, Info);
        java.Clear();
        log.Clear();
        WaitOneSecond();
        // createAdContainer must come before getAdContainer. The recorder returns its FrameLayout
        // only from the latter, which is how that type ends up among the arguments of show.
        var expected = new List<string>
        {
            GetActivity,
            $"static {Host}.SplashAdHelper.createAdContainer({Activity})",
            $"static {Host}.SplashAdHelper.getAdContainer()",
            $"static {Splash}.entryAdScenario(\"splash00000001\", \"1\")",
            $"call {Splash}.isAdReady()",
        };
        if (ready) expected.Add($"call {Splash}.show({Activity}, android.widget.FrameLayout, \"1\")");
        Assert.Equal(expected, java.Lines());
        Assert.Equal(ready ? new[] { "开始执行播放", "开始执行开屏展示" } : new[] { "开始执行播放", "开始执行开屏展示", "播放失败" }, Info);
    }

    [Fact]
    public void InstanceCreatesExactlyOnePersistentController()
    {
        // The constructor of this class has already created a controller, so the engine is reset
        // to watch the creation itself. Clearing the log after the scene load leaves the one
        // start-up line as proof of a single initialisation.
        Engine.ResetForTests();
        LoadScene(() => { });
        log.Clear();
        var first = RewardAdController.Instance;
        Assert.Same(first, RewardAdController.Instance);
        // The controller must survive this scene change; otherwise Instance would hand out a
        // different object.
        SceneManager.LoadScene(0);
        Assert.Same(first, RewardAdController.Instance);
        var all = Objects.FindObjectsOfType<RewardAdController>();
        Assert.Single(all);
        Assert.Equal("RewardAdController", all[0].gameObject.name);
        Assert.Equal(new[] { "广告控制器初始化完成" }, Info);

        // a second controller in a later scene removes itself
        new GameObject("Extra").AddComponent<RewardAdController>();
        // The removal is checked after a frame has passed, and the first controller must still be
        // the one Instance returns.
        Frames(1);
        Assert.Single(Objects.FindObjectsOfType<RewardAdController>());
        Assert.Same(first, RewardAdController.Instance);
    }

    /// <summary>
    /// Maps the format names of the theories to the controller's requests; a name other than the
    /// first two opens the splash.
    /// </summary>
    private void Request(string format, Action onSuccess)
    {
        switch (format)
        {
            case "rewarded": _ads.ShowRewardedAd(onSuccess); break;
            case "interstitial": _ads.ShowInsertSplashAd(onSuccess); break;
            default: _ads.ShowOpenSplashAd(onSuccess); break;
        }
    }
}
