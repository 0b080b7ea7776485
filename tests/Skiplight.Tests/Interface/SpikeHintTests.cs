/*
 * Follows the spike hint by stepping frames and reading its alpha and active flag. The first test
 * takes it from a fresh save through game over, then reopens the flushed preferences and loads the
 * scene again to show that the saved key keeps it hidden. The second spends a life to continue a
 * run and checks the same hint object stays away. Both find the hint among inactive objects too,
 * since it deactivates itself when it is done.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Interface;

public class SpikeHintTests : InterfaceTest
{
    private static SpikeHint? Hint() => Ui().GetComponentsInChildren<SpikeHint>(includeInactive: true).SingleOrDefault();

    private static AnimationTextTuto Tuto() => Ui().GetComponentsInChildren<AnimationTextTuto>(includeInactive: true).Single();

    private void ReopenPrefs()
    {
        // what the next launch reads: only what was flushed
        PlayerPrefs.Reset();
        PlayerPrefs.Open(prefsPath);
    }

    [Fact]
    public void TheFirstRunNamesTheSpikesUntilItsFirstGameOverAndLaterScenesGoWithout()
    {
        EveryStepAPlatform();
        LoadGame();
        var hint = Hint()!;
        Assert.Equal(GameCanvas.SpikeHintText, hint.GetComponentInChildren<Text>()!.text);
        Frames(1);
        Assert.Equal(0f, hint.canvasGroup!.alpha);
        // With the frame before, 80 frames have run, by which time the fade-in has to be complete.
        Frames(79);
        Assert.Equal(1f, hint.canvasGroup.alpha);

        // it stays past the first taps and the other hints' fade
        for (int i = 0; i < 20; i++) Jump(small: true);
        Assert.False(Tuto().gameObject.activeSelf);
        Assert.True(hint.gameObject.activeSelf);
        Assert.Equal(1f, hint.canvasGroup.alpha);

        Player().LaunchGameOver();
        Frames(2);
        Assert.True(hint.canvasGroup.alpha < 1f);
        Frames(70);
        Assert.False(hint.gameObject.activeSelf);

        // the next launch with these saves, and a fresh scene of this one, start without it
        ReopenPrefs();
        Assert.Equal(1, PlayerPrefs.GetInt(FirstRun.GameOverSeenKey, 0));
        LoadGame();
        Frames(80);
        Assert.False(Hint()!.gameObject.activeSelf);
        Assert.Equal(1f, Tuto().canvasGroup!.alpha);
    }

    [Fact]
    public void AContinuedRunDoesNotBringItBack()
    {
        // One life in the save is what the continue button spends after the death.
        PlayerPrefs.SetInt("LIFE", 1);
        EveryStepAPlatform();
        LoadAndSettle();
        var hint = Hint()!;
        DieAndWaitForPanel();
        PressAndSettle(Ui().buttonContinueWithLife!);
        Frames(60);
        Jump(small: true);
        Frames(60);
        Assert.False(hint.gameObject.activeSelf);
        Assert.Equal(0f, hint.canvasGroup!.alpha);
    }
}
