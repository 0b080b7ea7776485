/*
 * Drives the simulated privacy dialog with pointer reports and checks whether it shows, whether
 * the game receives the taps, and what the answer file holds afterwards. Boot installs a new
 * dialog over a freshly loaded game scene, and Click presses through the host. The answer file
 * carries over from one Boot to the next, so tests write it beforehand or boot twice to play a
 * later start.
 */
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Desktop.Sdk;
using Orvell.Skiplight.Platform;
using Orvell.Skiplight.Tests.Game;
using Xunit;

namespace Orvell.Skiplight.Tests.Ads;

/// <summary>The simulated host's privacy dialog over the real game scene, driven through the shell's pointer path.</summary>
public sealed class SimulatedConsentDialogTests : SimulatedHostGameTest
{
    /// <summary>
    /// The folder is a temporary one made for each test instance, so no answer leaks from one test
    /// into another.
    /// </summary>
    private string AnswerFile => Path.Combine(_dataDir, SimulatedConsentDialog.FileName);

    [Fact]
    public void TheFirstStartAsksAndItsClicksNeverReachTheGameThenAgreeIsRemembered()
    {
        var dialog = Boot(ConsentMode.Ask);
        Assert.True(dialog.visible);
        Assert.True(SimulatedSdkHost.dialogUp);

        // presses anywhere, on the card and beside it, are the dialog's
        Click(new(Screen.width * 0.5f, Screen.height * 0.5f));
        Click(new(Screen.width * 0.9f, Screen.height * 0.1f));
        Click(SimulatedConsentDialog.ButtonCentre(agree: true));
        Assert.False(dialog.visible);
        Assert.True(dialog.agreed);
        // Covers all three clicks, including the one on Agree that closes the dialog: its release
        // must not fall through to the game either.
        Assert.Equal(0, _gameTaps);
        Assert.False(Application.quitRequested);
        Assert.StartsWith("agreed", File.ReadAllText(AnswerFile));

        // from now on the same press is the game's first tap
        Click(SimulatedConsentDialog.ButtonCentre(agree: true));
        Assert.Equal(1, _gameTaps);

        // the next start on this data folder does not ask again
        var next = Boot(ConsentMode.Ask);
        Assert.False(next.visible);
        Assert.True(next.agreed);
    }

    [Fact]
    public void APressThatSlidesOffItsButtonAnswersNothing()
    {
        var dialog = Boot(ConsentMode.Ask);
        var agree = SimulatedConsentDialog.ButtonCentre(agree: true);
        var disagree = SimulatedConsentDialog.ButtonCentre(agree: false);
        // The press begins on Agree and is released over Disagree, so neither button gets both
        // halves of a click.
        for (int i = 0; i < 3; i++) { SimulatedSdkHost.ReportPointer(true, agree); Frames(1); }
        SimulatedSdkHost.ReportPointer(false, disagree);
        Frames(2);
        Assert.True(dialog.visible);
        Assert.False(Application.quitRequested);
        Assert.False(File.Exists(AnswerFile));
    }

    [Fact]
    public void DisagreeQuitsAndIsNotRemembered()
    {
        var dialog = Boot(ConsentMode.Ask);
        Click(SimulatedConsentDialog.ButtonCentre(agree: false));
        Assert.True(Application.quitRequested);
        Assert.False(dialog.agreed);
        // With no file left behind, the next start has nothing to read and would ask again.
        Assert.False(File.Exists(AnswerFile));
        Assert.Equal(0, _gameTaps);
    }

    /// <summary>
    /// Agree writes the file with or without a window, while Disagree quits and writes nothing. Ask
    /// without a window has nobody to click, so it counts as asked but neither quits nor leaves an
    /// answer.
    /// </summary>
    [Theory]
    [InlineData(ConsentMode.Agree, true, false, true)]
    [InlineData(ConsentMode.Disagree, true, true, false)]
    [InlineData(ConsentMode.Ask, false, false, false)]
    [InlineData(ConsentMode.Agree, false, false, true)]
    public void TheCommandLineAnswersForThePlayerAndARunWithoutWindowNeverWaits(ConsentMode mode, bool window, bool quits, bool remembered)
    {
        var dialog = Boot(mode, window);
        Assert.False(dialog.visible);
        Assert.True(dialog.asked);
        Assert.Equal(quits, Application.quitRequested);
        Assert.Equal(remembered, File.Exists(AnswerFile));
        // nothing stands between the game and its taps
        if (!quits)
        {
            Click(new(Screen.width * 0.25f, Screen.height * 0.5f));
            Assert.Equal(1, _gameTaps);
        }
    }

    [Fact]
    public void AnAnswerThatBeginsWithAByteOrderMarkIsStillAnAgreement()
    {
        Directory.CreateDirectory(_dataDir);
        // This encoding puts the bytes EF BB BF ahead of the text, so a comparison of the raw
        // first bytes with "agreed" would fail.
        File.WriteAllText(AnswerFile, "agreed 2026-01-01T00:00:00Z\n", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var dialog = Boot(ConsentMode.Ask);
        Assert.False(dialog.visible);
        Assert.True(dialog.agreed);
    }

    /// <summary>
    /// "disagreed" contains "agreed" from its fourth letter on, so a search anywhere in the text
    /// would wrongly take it for consent. The empty case shows that the file merely existing is not
    /// enough.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("disagreed\n")]
    [InlineData("\u0001\u00ff garbage")]
    public void AnAnswerFileThatDoesNotSayAgreedAsksAgain(string content)
    {
        Directory.CreateDirectory(_dataDir);
        File.WriteAllText(AnswerFile, content);
        var dialog = Boot(ConsentMode.Ask);
        Assert.True(dialog.visible);
        Assert.False(dialog.agreed);
    }
}
