using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Desktop.Sdk;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Ads;

/// <summary>The simulated SDKs on the frame clock: their answers come in frames, however fast the frames go.</summary>
public class SdkFrameClockTests : AdsTest
{
    public override void Dispose()
    {
        SimulatedSdkHost.Uninstall();
        base.Dispose();
    }

    /// <summary>Frames from asking for a video to its reward, each frame taking <paramref name="sleepMs"/> more; -1 when none came.</summary>
    private int FramesToReward(int sleepMs, out int rewardedOn)
    {
        Engine.ResetForTests();
        JavaBridge.runtime = java;
        MainThreadDispatcher.Initialize();
        SimulatedSdkHost.Install(AdsMode.Reward, SimulatedTimings.Preview.Scaled(0.5), preview: true, onFrameClock: true);
        LoadScene(() => PrivacyScreen.Build());
        Frames(60);
        int on = 0;
        RewardAdController.Instance.ShowRewardedAd(() => on = Environment.CurrentManagedThreadId);
        for (int n = 0; n < 2000; n++)
        {
            if (on != 0)
            {
                rewardedOn = on;
                return n;
            }
            Engine.Step(Frame);
            if (sleepMs > 0) Thread.Sleep(sleepMs);
        }
        rewardedOn = 0;
        return -1;
    }

    [Fact]
    public void AVideoRewardsOnTheSameFrameOnTheMainThreadHoweverFastTheFramesGo()
    {
        int slow = FramesToReward(sleepMs: 2, out int slowThread);
        int fast = FramesToReward(sleepMs: 0, out int fastThread);

        // a phone's video at half length (two seconds), after its load
        Assert.InRange(slow, 120, 200);
        Assert.Equal(slow, fast);
        Assert.Equal(mainThread, slowThread);
        Assert.Equal(mainThread, fastThread);
    }
}
