/*
 * Runs the game's start-up, ads and rewards against the simulated SDK host, and judges them by the
 * log, the host's runtime state and the overlay. Start installs the host in one mode and then
 * loads the privacy screen; a test then plays frames until a log line or a card appears. The host
 * reports from other threads in real time, so results are waited for with Until instead of being
 * expected after a fixed number of frames.
 */
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Desktop.Sdk;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Ads;

public class SimulatedSdkHostTests : AdsTest
{
    /// <summary>
    /// Scaled by 0.02, a delay of 5 s takes 0.1 s, which keeps these real-time tests short.
    /// </summary>
    private static readonly SimulatedTimings Fast = SimulatedTimings.Preview.Scaled(0.02);

    private void Start(AdsMode mode)
    {
        // The host has to be in place before the scene loads, because the start-up that the scene
        // runs already calls the SDKs.
        SimulatedSdkHost.Install(mode, Fast, preview: true);
        LoadScene(() => PrivacyScreen.Build());
    }

    /// <summary>Plays frames in real time until the condition holds.</summary>
    private static void Until(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the simulated host did not get there");
            // The game moves on by one Frame per turn however little real time has passed; the
            // short sleep gives the host's own threads time to report.
            Engine.Step(Frame);
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Matches the whole text and throws when no such line was logged, so callers first wait until
    /// it is there.
    /// </summary>
    private LogLine Line(string text) => log.lines.First(l => l.text == text);

    [Fact]
    public void RewardModeStartsUpShowsTheBannerAndRewardsOnTheMainThread()
    {
        Start(AdsMode.Reward);
        var runtime = SimulatedSdkHost.runtime!;
        Assert.True(runtime.consentDialogShown);
        Assert.True(runtime.adSdkStarted);
        Assert.True(PrivacyButtonController.IsGameInitialized);
        // The consent and SDK flags above already hold when Start returns, while the login and the
        // banner come later and have to be waited for.
        Until(() => runtime.overlay.bannerVisible && Info.Contains("登录成功"));
        Assert.NotEqual(mainThread, Line("登录成功").threadId);

        var list = new DrawList();
        SimulatedSdkHost.CollectOverlay(list);
        Assert.Contains(Enumerable.Range(0, list.count), i => list[i].kind == DrawKind.Quad && list[i].p2.Y == Screen.height);

        int runs = 0, ranOn = 0;
        RewardAdController.Instance.ShowRewardedAd(() => { runs++; ranOn = Environment.CurrentManagedThreadId; });
        Until(() => runtime.overlay.cardVisible);
        list.Clear();
        SimulatedSdkHost.CollectOverlay(list);
        Assert.Contains(Enumerable.Range(0, list.count), i => list[i].kind == DrawKind.Text && list[i].text == Lang.Text(TextId.AdRewardedVideo));
        // Waits for the reward and the close together, so the test does not depend on which comes
        // first. The five frames after it give a second, wrong reward the chance to run and be
        // counted.
        Until(() => runs > 0 && Info.Contains("广告关闭"));
        Frames(5);

        Assert.Equal(1, runs);
        // The SDK's events are logged on another thread, yet the reward has to run on the main
        // one; this check and the loop below together show that it is handed over.
        Assert.Equal(mainThread, ranOn);
        foreach (var text in new[] { "广告开始播放", "播放结束", "下发奖励", "广告关闭" })
            Assert.NotEqual(mainThread, Line(text).threadId);
        Assert.False(runtime.overlay.cardVisible);
        // Errors that begin with this one text are let through; any other error line fails the
        // test.
        Assert.DoesNotContain(Errors, e => !e.StartsWith("启动流程结束"));
    }

    [Theory]
    [InlineData(AdsMode.Fail)]
    [InlineData(AdsMode.Close)]
    public void FailAndCloseModesNeverReward(AdsMode mode)
    {
        Start(mode);
        bool ran = false;
        RewardAdController.Instance.ShowRewardedAd(() => ran = true);
        // The two modes end with different log lines, so each waits for its own. After a close,
        // five more frames leave room for a late reward to show itself.
        if (mode == AdsMode.Fail)
        {
            Until(() => Info.Contains("请完整观看广告以获得奖励"));
            Assert.Contains("播放失败", Info);
        }
        else
        {
            Until(() => Info.Contains("广告关闭"));
            Frames(5);
            Assert.DoesNotContain("广告未完整播放", Info);
        }
        Assert.False(ran);
        Assert.DoesNotContain("下发奖励", Info);
    }

    [Fact]
    public void ErrorModeStillStartsTheGameAndLeavesTheConsentScreenUp()
    {
        Start(AdsMode.Error);
        // Both failures are caught and logged, the first as information and the second as an
        // error. The second breaks the start-up off, which is why the game is not initialized and
        // the privacy screen, the scene's first root, stays active.
        Assert.Contains("初始化失败: java.lang.RuntimeException: simulated SDK failure in ATSDK.init", Info);
        Assert.Contains("启动流程中断: java.lang.RuntimeException: simulated SDK failure in YSDKApi.init", Errors);
        Assert.False(PrivacyButtonController.IsGameInitialized);
        var privacy = SceneManager.activeScene!.GetRoot(0);
        Assert.True(privacy.activeSelf);

        RewardAdController.Instance.ShowRewardedAd(() => Assert.Fail("no reward in error mode"));
        Frames(70);
        Assert.Contains("加载失败: java.lang.RuntimeException: simulated SDK failure in ATRewardVideoAd.<init>", Errors);
        // The ad key is passed to the SDK calls that fail here, so no log line may repeat it.
        Assert.DoesNotContain(log.lines, l => l.text.Contains(AppKey));
    }

    [Fact]
    public void InterstitialIsReadyAMomentAfterItsLoad()
    {
        Start(AdsMode.Reward);
        // Drops the start-up's lines, so the check for a failed playback sees only this ad.
        log.Clear();
        RewardAdController.Instance.ShowInsertSplashAd(null);
        Until(() => SimulatedSdkHost.runtime!.overlay.cardVisible);
        Assert.DoesNotContain("播放失败", Info);
        Until(() => !SimulatedSdkHost.runtime!.overlay.cardVisible);
    }

    [Fact]
    public void WrongArgumentsAreRejectedWithoutEchoingTheKey()
    {
        SimulatedSdkHost.Install(AdsMode.Reward, Fast, preview: true);
        // A string stands where the activity object belongs. The refusal has to be the Java
        // exception a real call would raise, and its message must not carry the key.
        var e = Assert.Throws<JavaException>(() => new JavaClass("com.anythink.core.api.ATSDK").CallStatic("init", "no activity", "id", AppKey));
        Assert.Equal("java.lang.IllegalArgumentException", e.javaClass);
        Assert.DoesNotContain(AppKey, e.Message);
        Assert.Equal("java.lang.ClassNotFoundException", Assert.Throws<JavaException>(() => new JavaObject("com.nowhere.Thing")).javaClass);
    }
}
