/*
 * Feeds SDK callbacks to the ad, banner and login listeners and checks the log lines and the
 * result each one reports. Make builds a listener by short name, Args turns a code string into
 * Java-like arguments, and Invoke plays the part of the SDK. Listeners that take a result callback
 * get _results.Add, so the reported values collect in order in _results. Separate tests cover the
 * bound interface names, a missing callback, quitting from the login screen and an unreadable
 * error.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Ads;

public class ListenerTests : AdsTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this list starts empty for each row.
    /// </summary>
    private readonly List<bool> _results = new();

    /// <summary>
    /// Just the reward and banner listeners are given the result callback; a name without an arm of
    /// its own, such as "login", yields the login proxy.
    /// </summary>
    private JavaProxy Make(string listener) => listener switch
    {
        "reward" => new RewardAdController.RewardAdListener(_results.Add),
        "splash" => new RewardAdController.SplashAdListener(),
        "interstitial" => new RewardAdController.InterstitialAdListener(),
        "banner" => new PrivacyButtonController.BannerListener(_results.Add),
        _ => new PrivacyButtonController.SimpleYsdkLoginCallbackProxy(),
    };

    // argument codes: e = SDK error object, o = some object, t / f = boolean
    private static object?[] Args(string codes) => codes.Select(c => c switch
    {
        'e' => (object?)new JavaRef("com.anythink.core.api.AdError", "code 7"),
        't' => true,
        'f' => false,
        _ => new JavaRef("com.anythink.core.api.ATAdInfo"),
    }).ToArray();

    [Theory]
    [InlineData("reward", "onRewardedVideoAdLoaded", "", "i:加载成功", "")]
    [InlineData("reward", "onRewardedVideoAdFailed", "e", "i:加载失败|e:广告展示错误: Msg=code 7", "")]
    [InlineData("reward", "onRewardedVideoAdPlayStart", "o", "i:广告开始播放", "")]
    [InlineData("reward", "onRewardedVideoAdPlayEnd", "o", "i:播放结束", "")]
    [InlineData("reward", "onRewardedVideoAdPlayFailed", "eo", "i:播放失败|e:广告展示错误: Msg=code 7", "F")]
    [InlineData("reward", "onReward", "o", "i:下发奖励", "T")]
    [InlineData("reward", "onRewardedVideoAdClosed", "o", "i:广告关闭", "")]
    [InlineData("reward", "onRewardedVideoAdPlayClicked", "o", "i:广告点击", "")]
    [InlineData("splash", "onAdLoaded", "t", "i:加载成功 超时", "")]
    [InlineData("splash", "onAdLoaded", "f", "i:加载成功  ", "")]
    [InlineData("splash", "onNoAdError", "e", "i:加载失败|e:广告展示错误: Msg=code 7", "")]
    [InlineData("splash", "onAdShow", "o", "i:广告开始播放", "")]
    [InlineData("splash", "onAdLoadTimeout", "", "i:超时", "")]
    [InlineData("splash", "onAdDismiss", "oo", "i:广告关闭", "")]
    [InlineData("splash", "onAdClick", "o", "i:广告点击", "")]
    [InlineData("interstitial", "onInterstitialAdLoaded", "", "i:加载成功", "")]
    [InlineData("interstitial", "onInterstitialAdLoadFail", "e", "e:广告展示错误: Msg=code 7", "")]
    [InlineData("interstitial", "onInterstitialAdShow", "o", "i:广告展开", "")]
    [InlineData("interstitial", "onInterstitialAdVideoStart", "o", "i:开始播放", "")]
    [InlineData("interstitial", "onInterstitialAdVideoEnd", "o", "i:结束", "")]
    [InlineData("interstitial", "onInterstitialAdVideoError", "o", "i:失败", "")]
    [InlineData("interstitial", "onInterstitialAdClose", "o", "i:广告关闭", "")]
    [InlineData("interstitial", "onInterstitialAdClicked", "o", "i:广告点击", "")]
    [InlineData("banner", "onBannerLoaded", "", "i:加载成功", "T")]
    [InlineData("banner", "onBannerFailed", "e", "i:加载失败|e:广告展示错误: Msg=code 7", "")]
    [InlineData("banner", "onBannerClicked", "o", "i:点击", "")]
    [InlineData("banner", "onBannerShow", "o", "i:展示", "")]
    [InlineData("banner", "onBannerClose", "o", "i:关闭", "")]
    [InlineData("login", "onYsdkLoginSuccess", "oo", "i:登录成功", "")]
    [InlineData("login", "onYsdkLoginKickOut", "o", "i:登录失败", "")]
    [InlineData("login", "unknownCallback", "o", "", "")]
    [InlineData("reward", "onReward", "", "", "")]
    public void CallbackWritesItsLinesAndReportsOnlyWhereItShould(string listener, string method, string args, string lines, string reported)
    {
        // Made before the log is cleared, because creating an ad listener writes a line of its own
        // that would otherwise head the expected ones.
        var proxy = Make(listener);
        log.Clear();
        // Runs off the main thread, as an SDK callback may, and shows that the lines and the
        // result do not wait for a frame.
        var t = new Thread(() => proxy.Invoke(method, Args(args)));
        t.Start();
        // Joining first makes the thread's writes visible here and keeps the asserts from racing
        // it.
        t.Join();
        // Expected lines are joined by '|'. For a failed play, "eo" gives an error and an ad
        // object, and the listener must write an information line followed by an error line. An
        // empty text is handled apart because Split would return one empty entry instead of none.
        Assert.Equal(lines.Length == 0 ? Array.Empty<string>() : lines.Split('|'), Lines);
        // Joins the reports to one letter each, so a missing, doubled or wrong report shows up: a
        // failed play gives "F", a reward "T".
        Assert.Equal(reported, string.Concat(_results.Select(r => r ? "T" : "F")));
    }

    [Theory]
    [InlineData("reward", "com.anythink.rewardvideo.api.ATRewardVideoExListener", 1)]
    [InlineData("splash", "com.anythink.splashad.api.ATSplashExListener", 1)]
    [InlineData("interstitial", "com.anythink.interstitial.api.ATInterstitialExListener", 1)]
    [InlineData("banner", "com.anythink.banner.api.ATBannerExListener", 1)]
    [InlineData("login", "com.tencent.ysdk.framework.login.IYsdkLoginCallback", 0)]
    public void EachProxyBindsItsInterfaceAndMarksItsCreation(string listener, string javaInterface, int marks)
    {
        var proxy = Make(listener);
        Assert.Equal(javaInterface, proxy.javaInterface);
        // Creation writes the line "4" as often as marks says; for the login proxy that is zero,
        // so no information line may appear.
        Assert.Equal(Enumerable.Repeat("4", marks), Info);
    }

    [Fact]
    public void RewardWithoutCallbackOnlyLogs()
    {
        // With a null callback both the reward path and the failure path must still log and must
        // not throw.
        var proxy = new RewardAdController.RewardAdListener(null);
        log.Clear();
        proxy.Invoke("onReward", Args("o"));
        proxy.Invoke("onRewardedVideoAdPlayFailed", Args("eo"));
        Assert.Equal(new[] { "i:下发奖励", "i:播放失败", "e:广告展示错误: Msg=code 7" }, Lines);
    }

    [Fact]
    public void ClosingTheLoginScreenQuits()
    {
        new PrivacyButtonController.SimpleYsdkLoginCallbackProxy().Invoke("onYsdkLoginUiClose", Args("o"));
        Assert.Equal(new[] { "i:手动关闭" }, Lines);
        // Quitting is seen through the request flag, so the test process itself goes on.
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void PlayFailureStillReportsWhenTheErrorTextCannotBeRead()
    {
        // Makes reading the error text fail inside the callback. The listener has to survive this,
        // since whoever asked for the ad still waits for an answer.
        java.Fail("call com.anythink.core.api.AdError.getFullErrorInfo");
        var proxy = Make("reward");
        log.Clear();
        proxy.Invoke("onRewardedVideoAdPlayFailed", Args("eo"));
        // Lines[0] is the plain failure line; the error line after it carries a substitute text
        // naming the method that failed and why.
        Assert.Equal("e:广告展示错误: Msg=(getFullErrorInfo failed: " + Boom + ")", Lines[1]);
        // Null in place of both objects still matches the two-argument method.
        proxy.Invoke("onRewardedVideoAdPlayFailed", new object?[] { null, null });
        Assert.Equal("e:广告展示错误: Msg=null", Lines[^1]);
        // One false for each call: neither the unreadable text nor the null error may swallow the
        // report.
        Assert.Equal(new[] { false, false }, _results);
    }
}
