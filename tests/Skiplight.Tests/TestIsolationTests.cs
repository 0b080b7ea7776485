using System.Numerics;
using Orvell.Skiplight.Platform;
using Orvell.Skiplight.Tests.Ads;
using Xunit;

namespace Orvell.Skiplight.Tests;

/// <summary>
/// This test plays an earlier test that leaves everything it can behind, then starts the next
/// one: whatever ran before, a test starts from the state a fresh run has.
/// </summary>
public sealed class TestIsolationTests : AdsTest
{
    private sealed class Next : EngineTest { }

    private sealed class Lingerer : Behaviour
    {
        public static int calls;
        public void Later() => calls++;
        protected internal override void OnStarted()
        {
            Invoke(nameof(Later), 0.5f);
            transform.TweenMoveX(5f, 1f);
        }
    }

    [Fact]
    public void NothingAnEarlierTestLeavesBehindReachesTheNext()
    {
        // the earlier test: a first start, a queued SDK result, other settings, a forgotten subscriber...
        LoadScene(() => PrivacyScreen.Build());
        Assert.True(PrivacyButtonController.IsGameInitialized);
        int queuedRan = 0, pointsSeen = 0, tapsSeen = 0, jumpsSeen = 0;
        MainThreadDispatcher.RunOnMainThread(() => queuedRan++);
        GameManager._SetPoint forgotten = _ => pointsSeen++;
        GameManager.OnSetPoint += forgotten;
        InputTouch.OnTouchScreen += () => tapsSeen++;
        PlayerManager.OnPlayerJumpStarted += () => jumpsSeen++;
        GameManager.randomRange = (min, _) => min;
        Time.timeScale = 0f;
        Time.maximumDeltaTime = 1f;
        Screen.width = 123;
        Application.targetFrameRate = 30;
        Application.Quit();
        AudioSystem.muted = true;
        AudioSystem.backend = new RecordingAudioBackend();
        Input.QueueTap(Vector2.One);
        RandomSource.Seed(99);
        PlayerPrefs.SetInt("DIAMOND", 500);
        Font.defaultFont = null;
        new GameObject("lingerer").AddComponent<Lingerer>();
        Frames(1);
        // ...and the game's own tallies: a continue, a restart, a purchase, a shop visit under
        // way, a summary counting, one background sprite more than a scene builds
        LoadScene(GameScene.Build);
        Frames(1);
        SessionCounts.Continued();
        SessionCounts.Restarted();
        MaskPurchases.Bought();
        AutoplayShopper.Begin(Objects.FindObjectOfType<CanvasManager>()!);
        RunSummary.Begin();
        RunSummary.FrameStarted(Frame);
        RunSummary.FrameEnded();
        AutoplayBot.Start();
        GameObject.Instantiate(ParallaxTemplate.prefab);
        Dispose();

        using var next = new Next();
        Assert.False(PrivacyButtonController.IsGameInitialized);
        Assert.Equal(BuildSettings.Load(null).AD_APP_ID, BuildSettings.Current.AD_APP_ID);
        Assert.False(LogSecrets.Contains(AppKey));
        Assert.Null(JavaBridge.runtime);
        Assert.Equal(0, MainThreadDispatcher.pendingCount);
        Assert.Equal(RandomSource.Range, GameManager.randomRange);
        Assert.Equal((1f, 1f / 3f, 540, -1, false, false), (Time.timeScale, Time.maximumDeltaTime, Screen.width, Application.targetFrameRate, Application.quitRequested, AudioSystem.muted));
        Assert.IsType<SilentAudioBackend>(AudioSystem.backend);
        Assert.False(PlayerPrefs.HasKey("DIAMOND"));
        Assert.Equal((0, 0, 0), (SessionCounts.continues, SessionCounts.restarts, MaskPurchases.count));
        Assert.Equal((false, 0), (AutoplayShopper.busy, AutoplayShopper.visits));
        Assert.Equal((0, 0, 0), (RunSummary.frames, RunSummary.continues, RunSummary.masksBought));
        Assert.False(AutoplayBot.enabled);
        int draw = RandomSource.Range(0, 1_000_000);
        RandomSource.Seed(RandomSource.DefaultSeed);
        Assert.Equal(RandomSource.Range(0, 1_000_000), draw);

        LoadScene(GameScene.Build);
        var background = Objects.FindObjectOfType<GameManager>()!.paralaxSpriteList;
        Assert.Null(background[0].GetComponent<UpdateSpriteColor>());   // the first is a light one, as in a fresh run
        Assert.NotNull(background[1].GetComponent<UpdateSpriteColor>());
        Objects.FindObjectOfType<PrivacyButtonController>()!.Agree();   // the consent screen of a first start
        Lingerer.calls = 0;
        int jumpsNow = 0;
        PlayerManager.OnPlayerJumpStarted += () => jumpsNow++;
        Frames(60);
        Input.QueueTap(rightHalf: false);
        Frames(30);
        Objects.FindObjectOfType<GameManager>()!.AddPoint(1);
        MainThreadDispatcher.Drain();
        Assert.Equal(1, jumpsNow);
        Assert.Equal((0, 0, 0, 0, 0, 0), (queuedRan, pointsSeen, tapsSeen, jumpsSeen, Lingerer.calls, Input.touchCount));
    }
}
