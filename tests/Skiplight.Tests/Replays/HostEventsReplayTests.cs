using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Desktop.Sdk;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Replays;

/// <summary>
/// What the desktop adds to a recording: the privacy dialog answered by a click, the shake and
/// the language switched in the menu. A replay gives the same answers in the same frames from
/// the file, whatever the mouse does, and leaves the answer unwritten.
/// </summary>
public sealed class HostEventsReplayTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("skiplight-host-replay-").FullName;
    private string answerFile => Path.Combine(_dataDir, SimulatedConsentDialog.FileName);

    public void Dispose()
    {
        AutoplayBot.Stop();
        SimulatedSdkHost.Uninstall();
        Engine.ResetForTests();
        Directory.Delete(_dataDir, recursive: true);
    }

    // a window's run: the dialog waits for a click
    private DesktopOptions Options => new() { dataDir = _dataDir, seed = 3, record = Path.Combine(_dataDir, "run.replay") };

    /// <summary>One frame as a window plays it: the mouse for the coming frame, the bot, the step.</summary>
    private static void Frame(bool down, System.Numerics.Vector2 at)
    {
        SimulatedSdkHost.ReportPointer(down, at);
        AutoplayBot.Tick(Replay.StandardStep);
        Engine.Step(Replay.StandardStep);
    }

    [Fact]
    public void TheClickedPrivacyAnswerAndTheMenusSwitchesComeBackInTheirFramesAndTheAnswerIsNotWrittenAgain()
    {
        Engine.ResetForTests();
        GameStartup.Boot(Options, _dataDir);
        AutoplayBot.Start(0.1f, 3);
        var agree = SimulatedConsentDialog.ButtonCentre(agree: true);
        for (int n = 0; n < 900; n++)
        {
            bool click = SimulatedSdkHost.dialogUp && n > 20;
            Frame(click && n % 6 < 3, agree);
            if (n == 300) ReplayHost.ShakeChanged(false);
            if (n == 400) ReplayHost.LanguageChanged(Language.En);
        }
        Assert.True(SimulatedSdkHost.runtime!.consentDialog.agreed);
        Assert.True(GameStartup.EndRecording());
        AutoplayBot.Stop();
        File.Delete(answerFile);
        var recording = ReplayFile.Read(Options.record!, out string? reason) ?? throw new InvalidOperationException(reason);

        Engine.ResetForTests();
        GameStartup.Boot(Options with { record = null }, _dataDir, recording);
        // the mouse presses disagree all along: a replay does not listen
        var disagree = SimulatedConsentDialog.ButtonCentre(agree: false);
        for (int n = 0; n < 2000 && Replay.status == ReplayStatus.Playing; n++) Frame(n % 4 < 2, disagree);

        Assert.Equal((ReplayStatus.Finished, null), (Replay.status, Replay.divergence));
        Assert.True(SimulatedSdkHost.runtime!.consentDialog.agreed);
        Assert.Equal((Language.En, false), (Lang.current, CameraShake.shakeOn));
        Assert.False(File.Exists(answerFile));
    }
}
