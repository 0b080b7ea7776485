/*
 * Follows the privacy screen's start flow from the host's dialog through the ad SDK and the login
 * SDK to the banners. StartScene loads the scene, the controller runs its flow during that load,
 * and the tests then compare the recorded Java calls, the log, the initialised flag and whether
 * the screen is still up. Failures are arranged with java.Fail before the scene loads, one call
 * key at a time. Other tests press the two buttons, directly or by touch, when a failed start has
 * left the screen visible.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Ads;

public class PrivacyButtonControllerTests : AdsTest
{
    private const string AdSdk = "com.anythink.core.api.ATSDK";
    private const string Ysdk = "com.tencent.ysdk.api.YSDKApi";
    private const string Builder = "com.tencent.ysdk.framework.login.YsdkLoginConfig$Builder";
    /// <summary>
    /// Recorded anew wherever the flow fetches the activity, so it appears several times in the
    /// expected list.
    /// </summary>
    private const string GetActivity = "field " + Activity + ".currentActivity()";

    /// <summary>
    /// The calls of one banner start; a first start makes them twice, a later start once.
    /// </summary>
    private static readonly string[] Banner =
    {
        $"new {Host}.AdPlugin.<init>()",
        $"static {Host}.AdPlugin.initBanner(\"d00000000000d1\", \"1\")",
        $"static {Host}.AdPlugin.showBanner()",
    };

    private PrivacyButtonController? _controller;

    private void StartScene() => LoadScene(() => _controller = PrivacyScreen.Build());

    /// <summary>
    /// Looked up by position among the scene's roots, because the object is inactive after a
    /// successful start.
    /// </summary>
    private static GameObject Privacy => SceneManager.activeScene!.GetRoot(0);

    [Fact]
    public void FirstStartRunsDialogBothSdksAndTwoBannersThenHidesTheScreen()
    {
        StartScene();
        // The full order matters: the dialog comes before any SDK call, the ad SDK before the
        // login SDK, and the banners last. Release calls are not part of these lines and are
        // checked separately below.
        string[] expected =
        [
            GetActivity,
            $"static {Host}.PrivacyPolicyDialog.showDialog({Activity})",
            GetActivity,
            $"static {AdSdk}.init({Activity}, \"a00000000000a1\", \"***\")",
            $"static {AdSdk}.start()",
            $"static {AdSdk}.integrationChecking({Activity})",
            $"static {AdSdk}.setNetworkLogDebug(true)",
            $"static {Ysdk}.init()",
            $"new {Builder}.<init>()",
            GetActivity,
            $"call {Activity}.getClass()",
            "call java.lang.Class.getName()",
            $"call {Builder}.configCouponViewShownInActivityClassName(\"{Activity}\")",
            "new java.util.HashMap.<init>()",
            "call java.util.HashMap.put(\"《用户协议》\", \"https://example.com/skiplight/legal/agreement\")",
            "call java.util.HashMap.put(\"《隐私政策》\", \"https://example.com/skiplight/legal/privacy\")",
            $"call {Builder}.configPrivacyInfo(java.util.HashMap)",
            $"call {Builder}.configYsdkAutoLogin(true)",
            $"call {Builder}.configSkipYsdkAntiAddiction(false)",
            $"call {Builder}.configYsdkAntiAddictionDialog(true)",
            $"call {Builder}.configShowCloseButton(true)",
            $"call {Builder}.configShowLoginFailToast(true)",
            $"call {Builder}.create()",
            GetActivity,
            $"static {Ysdk}.loginWithUi(com.tencent.ysdk.framework.login.YsdkLoginConfig, {Activity}, com.tencent.ysdk.framework.login.IYsdkLoginCallback proxy)",
            ..Banner,
            ..Banner,
        ];
        Assert.Equal(expected, java.Lines());

        // the real key goes to the SDK, masked only in descriptions
        Assert.Equal(AppKey, java.calls.Single(c => c.key == $"static {AdSdk}.init").args[2]);
        // the class-name look-up gives back both of its temporary references, as does everything else
        Assert.Contains(java.calls, c => c.kind == "release" && c.className == "java.lang.Class");
        // By the end of the flow no reference may remain held, including the builder, the map and
        // the activity.
        Assert.Empty(java.outstanding);

        Assert.Equal(new[]
        {
            "初始化成功", "应用宝初始化以及自动登录", "应用宝开始登录", "takuSDK初始化 以及横幅展示",
            "广告正在加载", "///////横幅广告/////////", "广告正在加载", "///////横幅广告/////////", "隐藏自身",
        }, Info);
        // A successful first start still writes one error-level line, so the count is pinned at
        // one and not at zero.
        Assert.Single(Errors);
        Assert.True(PrivacyButtonController.IsGameInitialized);
        Assert.False(Privacy.activeSelf);
        Assert.Equal("Privacy", Privacy.name);
        // The key has been passed to the SDK by now, so this covers what the flow logs around that
        // call.
        Assert.DoesNotContain(log.lines, l => l.text.Contains(AppKey));
    }

    [Fact]
    public void LaterStartOnlyHidesTheScreenAndStartsTheBannerOnce()
    {
        StartScene();
        // Drops what the first start recorded, so the asserts below see the second start alone.
        java.Clear();
        log.Clear();
        StartScene();
        // No activity look-up, dialog or SDK call: the initialised flag outlives the scene load
        // and skips them.
        Assert.Equal(Banner, java.Lines());
        Assert.Equal(new[] { "隐藏自身", "广告正在加载", "///////横幅广告/////////" }, Info);
        Assert.Empty(Errors);
        Assert.False(Privacy.activeSelf);
    }

    [Theory]
    // the host dialog fails: nothing logged, no SDK, screen stays, a later start retries
    [InlineData("static " + Host + ".PrivacyPolicyDialog.showDialog", "", false, true, false)]
    [InlineData("field " + Activity + ".currentActivity", "", false, true, false)]
    // the ad SDK fails: logged as information, the flow goes on
    [InlineData("static " + AdSdk + ".init", "i:初始化失败: " + Boom, true, false, true)]
    [InlineData("static " + AdSdk + ".setNetworkLogDebug", "i:初始化失败: " + Boom, true, false, true)]
    // the app-store SDK fails: the flow ends, flag false, screen up, no banner
    [InlineData("static " + Ysdk + ".init", "e:启动流程中断: " + Boom, false, true, false)]
    [InlineData("call " + Builder + ".create", "e:启动流程中断: " + Boom, false, true, false)]
    [InlineData("static " + Ysdk + ".loginWithUi", "e:启动流程中断: " + Boom, false, true, false)]
    // the banner fails: logged, the flow goes on
    [InlineData("new " + Host + ".AdPlugin.<init>", "e:加载失败: " + Boom, true, false, true)]
    public void FailingStepsOfTheFirstStart(string failing, string expectedLine, bool initialised, bool screenUp, bool bannerTried)
    {
        // Must come before the scene is loaded, because the flow runs to its end within
        // StartScene.
        java.Fail(failing);
        StartScene();
        if (expectedLine.Length > 0) Assert.Contains(expectedLine, Lines);
        else Assert.Empty(Lines);
        // The flag follows how far the flow got: an ad SDK or banner failure still ends
        // initialised, a dialog or login SDK failure does not.
        Assert.Equal(initialised, PrivacyButtonController.IsGameInitialized);
        Assert.Equal(screenUp, Privacy.activeSelf);
        Assert.Equal(bannerTried, java.Lines().Any(l => l.Contains(".AdPlugin.")));
        // The host package has no "com." in its name, so a match could come only from an SDK class
        // called despite the failed dialog.
        if (failing.Contains("showDialog")) Assert.DoesNotContain(java.Lines(), l => l.Contains("com."));

        if (!initialised)
        {
            // the next start of the scene runs the whole first start again
            java.Clear();
            StartScene();
            // An activity look-up as the first call marks the first-start path; a later start
            // would begin with the banner plugin.
            Assert.Equal(GetActivity, java.Lines()[0]);
            // Clear drops the recorded calls but not the arranged failure, so the repeated flow
            // stops again.
            Assert.False(PrivacyButtonController.IsGameInitialized);
        }
    }

    [Fact]
    public void AdSdkFailureQuotingTheKeyIsLoggedWithTheKeyMasked()
    {
        // Makes the failure text repeat the call's arguments, the way a host error might quote the
        // key it was given.
        java.echoArgumentsOnFailure = true;
        java.Fail($"static {AdSdk}.init");
        StartScene();
        // The activity and the app id stay readable in the line; the key alone turns into ***.
        Assert.Contains($"i:初始化失败: java.lang.RuntimeException: boom in init({Activity}, a00000000000a1, ***)", Lines);
        Assert.DoesNotContain(log.lines, l => l.text.Contains(AppKey));
        // Masking does not change the outcome: this failure is still one the flow goes past.
        Assert.True(PrivacyButtonController.IsGameInitialized);
    }

    [Fact]
    public void ScreenLeftUpCanBeAgreedAwayOrDeclined()
    {
        // A failing login SDK ends the flow with the screen still up, the state in which the
        // buttons matter.
        java.Fail($"static {Ysdk}.init");
        StartScene();
        Assert.True(Privacy.activeSelf);
        // Raises the button's event directly, without touch input or a hit test.
        _controller!.agreeButton!.onClick.Invoke();
        Assert.False(Privacy.activeSelf);
        Assert.False(Application.quitRequested);
        // Still works although agreeing has hidden the screen, since the event does not pass
        // through the UI's hit test.
        _controller.disagreeButton!.onClick.Invoke();
        Assert.True(Application.quitRequested);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ScreenLeftUpAnswersAClickAtItsButtons(bool agree)
    {
        java.Fail($"static {Ysdk}.init");
        StartScene();
        var button = agree ? _controller!.agreeButton! : _controller!.disagreeButton!;
        var (x, y, w, h) = button.GetComponent<RectTransform>()!.GetDrawnRect();
        float scale = Privacy.GetComponent<Canvas>()!.scaleFactor;
        // Turns the button's middle from canvas units into screen pixels. With x 100, w 200 and a
        // scale of 1.5 it is (100 + 100) * 1.5 = 300.
        var centre = new System.Numerics.Vector2((x + w / 2) * scale, (y + h / 2) * scale);

        // Press and release take a frame each: the press frame remembers the click handler under
        // the finger, and the release frame sends the click only if it finds the same handler
        // there.
        Input.SetFinger(0, true, centre);
        Engine.Step(Frame);
        Input.SetFinger(0, false, centre);
        Engine.Step(Frame);

        // Agreeing hides the screen without quitting, and declining quits with the screen left up,
        // so each row also checks that the other button did not act.
        Assert.Equal(agree, !Privacy.activeSelf);
        Assert.Equal(!agree, Application.quitRequested);
    }

    [Fact]
    public void WithoutAPrivacyObjectTheFlowEndsWithAnErrorAndNoJavaCall()
    {
        // The controller sits on an object of another name, so its search for the privacy screen
        // finds nothing and the flow stops before its first Java call.
        LoadScene(() => new GameObject("Host").AddComponent<PrivacyButtonController>());
        Assert.Empty(java.Lines());
        Assert.Single(Errors);
        Assert.False(PrivacyButtonController.IsGameInitialized);
    }

    [Fact]
    public void ClassNameLookUpReleasesItsReferencesWhenItFails()
    {
        // Fails between taking the class reference and giving it back, where a release placed only
        // on the success path would be skipped.
        java.Fail("call java.lang.Class.getName");
        StartScene();
        Assert.Contains(java.calls, c => c.kind == "release" && c.className == "java.lang.Class");
        // The activity and the login builder were also held at the time of the failure and must be
        // given back too.
        Assert.Empty(java.outstanding);
        // The failure is still reported as an interrupted start and not hidden by the clean-up.
        Assert.Contains("e:启动流程中断: " + Boom, Lines);
    }
}
