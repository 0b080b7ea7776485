/*
 * Checks what the player sees around a game over: the texts of the running game, which buttons the
 * panel enables, the new-best line, and what a continue spends and restores. Preferences are
 * written before the scene loads because its texts and counts are filled from them at the start.
 * The game is then driven by jumps, a forced end of the run and presses on the drawn buttons. The
 * frame counts matter, since the death sequence takes 60 frames and the panel's fade about 60
 * more, and several checks look into the middle of them.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Interface;

public class GameOverPanelTests : InterfaceTest
{
    [Fact]
    public void TheHudFillsItsTextsAtStartAndFollowsTheRun()
    {
        PlayerPrefs.SetInt("SCORE_BEST", 3);
        PlayerPrefs.SetInt("SCORE", 2);
        PlayerPrefs.SetInt("LIFE", 2);
        PlayerPrefs.SetInt("DIAMOND", 7);
        EveryStepAPlatform();
        LoadAndSettle();
        var ui = Ui();
        Assert.Equal(("0", "最好: 3", "上局: 2", "x 2", "x 7"),
            (ui.scoreText!.text, ui.bestScoreText!.text, ui.lastScoreText!.text, ui.lifeText!.text, ui.diamondText!.text));
        Assert.Equal(1f, ui.canvasGroupInstruction!.alpha);
        Assert.False(ui.canvasGroupGameOver!.gameObject.activeSelf);
        Assert.Equal(0f, ui.canvasGroupMaskShop!.alpha);

        // points equal to the best leave its label; one more moves it, before anything is stored
        for (int i = 0; i < 3; i++) Jump(small: true);
        Assert.Equal(("3", "最好: 3"), (ui.scoreText.text, ui.bestScoreText.text));
        Jump(small: true);
        Assert.Equal(("4", "最好: 4"), (ui.scoreText.text, ui.bestScoreText.text));
        Assert.Equal(3, PlayerPrefs.GetInt("SCORE_BEST", 0));
        // No frame is stepped before the check, so setting the count must update the label by
        // itself.
        Manager().diamond = 12;
        Assert.Equal("x 12", ui.diamondText.text);
    }

    /// <summary>
    /// A continue costs one life or 100 diamonds; 99 is one short. The two prices are judged apart,
    /// so every combination of the two buttons can occur.
    /// </summary>
    [Theory]
    [InlineData(0, 99, false, false)]
    [InlineData(1, 99, true, false)]
    [InlineData(0, 100, false, true)]
    [InlineData(1, 100, true, true)]
    public void AtGameOverTheContinuesAreEnabledByLivesAndDiamondsAndTheFreeRewardsNever(int lives, int diamonds, bool life, bool diamond)
    {
        PlayerPrefs.SetInt("LIFE", lives);
        PlayerPrefs.SetInt("DIAMOND", diamonds);
        LoadAndSettle();
        var ui = Ui();
        // DieAndWaitForPanel would run past the start of the fade, which is what the next checks
        // look at.
        Player().LaunchGameOver();
        // Two frames past the death sequence, so the panel is active but its alpha has barely left
        // 0.
        Frames(62);

        // the continues are set as the fade starts, the restart only when it has completed
        Assert.True(ui.canvasGroupGameOver!.gameObject.activeSelf);
        Assert.InRange(ui.canvasGroupGameOver.alpha, 0f, 0.2f);
        AssertEnabled(ui.buttonContinueWithLife, life);
        AssertEnabled(ui.buttonContinueWithDiamond, diamond);
        AssertEnabled(ui.buttonGetFreeLife, false);
        AssertEnabled(ui.buttonGetFreeDiamonds, false);
        ui.buttonRestart!.interactable = false;     // as a continue of an earlier game over would leave it

        // Together 126 frames, past the end of the fade, which is when the restart button is
        // switched back on.
        Frames(64);
        Assert.Equal(1f, ui.canvasGroupGameOver.alpha);
        Assert.True(ui.buttonRestart.interactable);
        AssertEnabled(ui.buttonContinueWithLife, life);
        AssertEnabled(ui.buttonContinueWithDiamond, diamond);
    }

    /// <summary>
    /// Each small jump scores one point here, so 4 jumps beat a best of 3 and 3 only equal it. With
    /// no best stored, the first point is a record, but a run without points is not.
    /// </summary>
    [Theory]
    [InlineData(3, 4, true)]
    [InlineData(3, 3, false)]      // equal is no record
    [InlineData(3, 1, false)]
    [InlineData(0, 1, true)]
    [InlineData(0, 0, false)]
    public void ARunThatBeatTheBestShowsTheNewBestLineWithItsFlourish(int best, int points, bool shown)
    {
        PlayerPrefs.SetInt("SCORE_BEST", best);
        EveryStepAPlatform();
        LoadAndSettle();
        var ui = Ui();
        for (int i = 0; i < points; i++) Jump(small: true);
        Player().LaunchGameOver();
        Frames(62);

        var line = ui.newBest!;
        Assert.Equal(shown, line.gameObject.activeInHierarchy);
        // The flourish below exists only when the line is shown.
        if (!shown) return;
        Assert.Equal(GameCanvas.NewBestText, line.GetComponentInChildren<Text>()!.text);
        // small as the panel starts, full size once it has faded in; the sparks have flown and faded
        Assert.True(line.transform.localScale.X < 0.1f);
        Frames(120);
        Assert.Equal(1f, line.transform.localScale.X, 3);
        Assert.All(line.sparkGroups, g => Assert.Equal(0f, g.alpha));
        // Distance from each spark's anchor, which shows that it has moved outwards and not just
        // faded where it was.
        Assert.All(line.sparks, s => Assert.True(s.anchoredPosition.Length() > 100f));
    }

    [Fact]
    public void TheNewBestLineFollowsTheRunAcrossAContinue()
    {
        // The first jump makes 1 point, equal to the best, so the line stays away; the second,
        // after the continue, makes 2 and brings it up. Points must therefore carry over the
        // continue.
        PlayerPrefs.SetInt("SCORE_BEST", 1);
        PlayerPrefs.SetInt("LIFE", 1);
        EveryStepAPlatform();
        LoadAndSettle();
        var ui = Ui();
        Jump(small: true);
        DieAndWaitForPanel();
        Assert.False(ui.newBest!.gameObject.activeInHierarchy);

        // The single stored life pays for this; the frames after it let the panel fade out before
        // the next jump.
        PressAndSettle(ui.buttonContinueWithLife!);
        Frames(60);
        Jump(small: true);
        DieAndWaitForPanel();
        Assert.True(ui.newBest.gameObject.activeInHierarchy);
        Assert.Equal(1f, ui.newBest.transform.localScale.X, 3);
    }

    [Fact]
    public void EachGameOverAsksTheAdControllerForOneAd()
    {
        LoadAndSettle();
        // Starts after loading, so an ad line written while the scene comes up is not counted.
        using var log = Log.Capture();
        DieAndWaitForPanel();
        // the interstitial's load; no other ad is asked for at a game over
        Assert.Single(log.Texts(), t => t == "广告正在加载");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AContinueSpendsItsPriceUpdatesTheTextsAndPutsThePlayerBack(bool withLife)
    {
        // Diamonds are 100 in both cases. The life case can then show that they stay untouched and
        // still pay for the next continue, while the diamond case ends with neither.
        PlayerPrefs.SetInt("LIFE", withLife ? 1 : 0);
        PlayerPrefs.SetInt("DIAMOND", 100);
        EveryStepAPlatform();
        LoadAndSettle();
        var ui = Ui();
        DieAndWaitForPanel();
        using var log = Log.Capture();

        PressAndSettle(withLife ? ui.buttonContinueWithLife! : ui.buttonContinueWithDiamond!);

        Assert.Contains(withLife ? "9999999999999" : "888888888", log.Texts());
        Assert.Contains("22222222", log.Texts());
        // Whichever price was paid drops to exactly 0, from 1 life or from 100 diamonds.
        Assert.Equal(0, withLife ? Manager().GetLife() : Manager().diamond);
        Assert.Equal("x 0", withLife ? ui.lifeText!.text : ui.diamondText!.text);
        Assert.Equal(withLife ? 100 : 0, Manager().diamond);
        Assert.False(Player().isGameOver);
        // Restart is locked while the panel fades out, so it cannot be pressed on top of the
        // continue.
        Assert.False(ui.buttonRestart!.interactable);

        // the panel fades out and goes; the buttons get their states back for the next game over
        Frames(50);
        Assert.False(ui.canvasGroupGameOver!.gameObject.activeSelf);
        Assert.Equal(0f, ui.canvasGroupGameOver.alpha);
        Assert.Contains("11111111111", log.Texts());

        // the run goes on, and the next game over offers only what is left
        Jump(small: true);
        // One line "point 1" shows that the first step after the continue scores as the run's
        // first point.
        Assert.Equal(1, Count("point 1"));
        DieAndWaitForPanel();
        AssertEnabled(ui.buttonContinueWithLife, false);
        AssertEnabled(ui.buttonContinueWithDiamond, withLife);
    }

    [Fact]
    public void APressOnADisabledButtonPlaysItsPressButTriggersNothing()
    {
        PlayerPrefs.SetInt("LIFE", 0);
        LoadAndSettle();
        var ui = Ui();
        DieAndWaitForPanel();
        using var log = Log.Capture();
        var button = ui.buttonContinueWithLife!;

        Press(button);
        Frames(6);
        // Eight frames after the press was queued the button is visibly smaller, and 30 frames
        // later it is back at full size.
        Assert.InRange(button.transform.localScale.X, 0.5f, 0.95f);
        Frames(30);
        Assert.Equal(1f, button.transform.localScale.X, 3);
        // By now 38 frames have passed, more than the 32 in which PressAndSettle sees an enabled
        // button's action through, so a late trigger would show.
        Assert.DoesNotContain("9999999999999", log.Texts());
        Assert.Equal(0, Manager().GetLife());
        Assert.True(Player().isGameOver);
    }
}
