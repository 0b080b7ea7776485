/*
 * Presses keys, pad buttons and the mouse close together or at awkward moments, and checks that a
 * choice takes effect once or not at all. Each test begins with Playing, directly or through
 * PlayTo; most then end the run and wait for the game-over panel. Presses are gathered first and
 * handled when a shell frame runs, so the frames between two presses are what a test varies.
 * Results are read from the lives, the diamonds, the focus and the restart lines in the captured
 * log.
 */
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>
/// Keys, pads and the mouse at a hostile pace through the shell's input: presses in the same
/// frame, hammered every frame, held across a death, while the panel or the shop moves.
/// </summary>
public sealed class QuickKeysTests : ShellPlayTest
{
    /// <summary>
    /// Captures from construction, before a scene is loaded, so that Restarts sees the whole test.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();

    // the dispatcher's line for a restart
    private const string RestartLine = "4444444444";

    public override void Dispose()
    {
        _log.Dispose();
        base.Dispose();
    }

    /// <summary>The scene with the game's own consent answered, and a run under way.</summary>
    private void Playing()
    {
        EveryStepAPlatform();
        LoadScene(GameScene.Build);
        pads.Plug(0, "Test Pad");
        ShellFrames(3);
        // Enter answers the consent and A, after the wait, starts the run. The one "start"
        // asserted below shows that the two presses did not both start something.
        Keys(Enter);
        ShellFrames(80);
        Keys(A);
        ShellFrames(15);
        Assert.Equal(1, Count("start"));
    }

    private void DieAndWait()
    {
        // The wait brings the panel fully up with its restart button focused, which later presses
        // of Up and Down count from.
        Player().LaunchGameOver();
        ShellFrames(130);
    }

    private int Restarts() => _log.Texts().Count(t => t.Contains(RestartLine));

    public enum Second { Click, Enter, Space, PadSouth }

    /// <summary>
    /// Adds a second press without running a frame, so that it falls into the same frame as the
    /// caller's own key.
    /// </summary>
    private void AlsoPress(Second second, Button on)
    {
        switch (second)
        {
            case Second.Click: Click(ScreenPointOf(on)); break;
            case Second.Enter: latch.ObserveKey(Enter); break;
            case Second.Space: latch.ObserveKey(Space); break;
            // A pad is read as a state and not as events, so the button has to be down during a
            // poll to be seen, and is let go straight after.
            case Second.PadSouth: pads.Hold(0, PadButtons.South); Poll(); pads.Hold(0, PadButtons.None); break;
        }
    }

    [Theory]
    [InlineData(Second.Click)]
    [InlineData(Second.Space)]
    [InlineData(Second.PadSouth)]
    public void TwoPressesOfTheLifesContinueInOneFramePayOnce(Second second)
    {
        Playing();
        DieAndWait();
        var ui = Ui();
        // Up moves the focus from the restart to the continue paid with a life.
        Keys(Up);
        ShellFrames(3);
        Assert.Same(ui.buttonContinueWithLife, UiFocus.focused);
        int lives = Manager().GetLife();
        AlsoPress(second, ui.buttonContinueWithLife!);
        Keys(Enter);
        // Far longer than the panel needs to go, so a second payment that was merely delayed would
        // show as well.
        ShellFrames(200);
        Assert.Equal(lives - 1, Manager().GetLife());
        Assert.False(Player().isGameOver);
    }

    [Theory]
    [InlineData(Second.Click)]
    [InlineData(Second.Space)]
    [InlineData(Second.PadSouth)]
    public void TwoPressesOfTheRestartInOneFrameRestartOnce(Second second)
    {
        Playing();
        DieAndWait();
        var ui = Ui();
        Assert.Same(ui.buttonRestart, UiFocus.focused);
        AlsoPress(second, ui.buttonRestart!);
        Keys(Enter);
        ShellFrames(200);
        Assert.Equal(1, Restarts());
        // A restart builds the scene anew, so the interface is another object; the one held from
        // before must not be used for later checks.
        Assert.NotSame(ui, Ui());
        Assert.False(Player().isGameOver);
    }

    [Theory]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(21)]
    public void EnterHammeredOnAContinuePaysOnceAndNeverJumpsThePlayerOff(int everyFrames)
    {
        Playing();
        DieAndWait();
        var ui = Ui();
        Keys(Up);
        ShellFrames(3);
        int lives = Manager().GetLife();
        int jumps = Count("jumpStarted");
        for (int i = 0; i < 240; i++)
        {
            // With 15 this presses at frames 0, 15, 30 and so on, sixteen times in all. The other
            // intervals make the presses fall on different moments of the panel's fade-out.
            if (i % everyFrames == 0) Keys(Enter);
            ShellFrame();
        }
        ShellFrames(60);
        Assert.Equal(lives - 1, Manager().GetLife());
        Assert.False(Player().isGameOver);
        // The presses that come after the panel has gone must not turn into jumps either.
        Assert.Equal(jumps, Count("jumpStarted"));
        Assert.Equal(0, Restarts());
    }

    [Fact]
    public void EnterHammeredOnTheDiamondsContinuePaysOnce()
    {
        Playing();
        Manager().diamond = 500;
        // With no lives left, the continue above the restart is the one paid with diamonds.
        Manager().AddLife(-Manager().GetLife());
        DieAndWait();
        var ui = Ui();
        Keys(Up);
        ShellFrames(3);
        Assert.Same(ui.buttonContinueWithDiamond, UiFocus.focused);
        for (int i = 0; i < 240; i++)
        {
            if (i % 15 == 0) Keys(Enter);
            ShellFrame();
        }
        ShellFrames(60);
        // One continue costs 100 of the 500; a second payment would leave 300.
        Assert.Equal(400, Manager().diamond);
        Assert.False(Player().isGameOver);
    }

    [Fact]
    public void AKeyHeldFromTheRunIntoThePanelPressesNothing()
    {
        Playing();
        // jump keys hammered through the death and the panel's fade-in
        Player().LaunchGameOver();
        for (int i = 0; i < 200; i++)
        {
            // A press every fourth frame, A and D by turns. The restart button has the focus as
            // the panel appears, so a press let through would restart the game.
            if (i % 4 == 0) Keys(i % 8 == 0 ? A : D);
            ShellFrame();
        }
        Assert.True(Player().isGameOver);
        Assert.Equal(0, Restarts());
        Assert.Same(Ui().buttonRestart, UiFocus.focused);
    }

    [Fact]
    public void EveryKeyAtOnceAsTheShopSlidesInPaysEachMaskOnceAndLeavesThePanelUsable()
    {
        Playing();
        Manager().diamond = 1000;
        DieAndWait();
        var ui = Ui();
        var shop = ui.canvasGroupMaskShop!;
        Keys(Down);
        ShellFrames(3);
        Keys(Enter);
        // Waits for the shop to become active but gives up after 60 frames, so that a shop which
        // never opens fails the assertion and does not hang the test.
        for (int i = 0; i < 60 && !shop.gameObject.activeSelf; i++) ShellFrame();
        Assert.True(shop.gameObject.activeSelf);
        for (int i = 0; i < 90; i++)
        {
            // Right, Enter and Escape in one frame, thirty times over. Which masks get bought is
            // left open; the sum at the end only has to agree with them.
            if (i % 3 == 0)
            {
                latch.ObserveKey(Right);
                latch.ObserveKey(Enter);
                Keys(Escape);
            }
            ShellFrame();
        }
        // out of the shop and the menu, whatever they came to
        for (int i = 0; i < 10 && (shop.gameObject.activeSelf || menu.open); i++)
        {
            Keys(Escape);
            ShellFrames(90);
        }
        Assert.False(shop.gameObject.activeSelf);
        Assert.False(menu.open);
        ShellFrames(70);
        Assert.True(Player().isGameOver);
        Assert.Equal(0, Restarts());
        // The shop is closed by now, so its icons are found only with the inactive ones included.
        // Free masks are left out, and the diamonds must be short by exactly the prices of the
        // unlocked ones.
        int paid = ui.GetComponentsInChildren<MaskIcon>(includeInactive: true).Where(m => m.price > 0 && m.IsUnlock).Sum(m => m.price);
        Assert.Equal(1000 - paid, Manager().diamond);
        Assert.NotNull(UiFocus.focused);
    }

    [Fact]
    public void PadsComingAndGoingWithButtonsHeldPressNothing()
    {
        Playing();
        DieAndWait();
        for (int i = 0; i < 300; i++)
        {
            // Pads 1 to 3 come and go over six frames: 1 in, 2 out, 3 in, 1 out, 2 in, 3 out. They
            // arrive with buttons already down, which must not count as presses. Pad 0 stays, its
            // stick wavering by at most 0.27.
            int pad = 1 + i % 3;
            if (i % 2 == 0) pads.Plug(pad, "Storm", PadButtons.South | PadButtons.West);
            else pads.Unplug(pad);
            // the stick's noise around its rest
            pads.Stick(0, (i % 7 - 3) * 0.09f, (i % 5 - 2) * 0.12f);
            ShellFrame();
        }
        Assert.True(Player().isGameOver);
        Assert.Equal(0, Restarts());
        Assert.Same(Ui().buttonRestart, UiFocus.focused);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 10)]
    [InlineData(true, 30)]
    [InlineData(false, 1)]
    [InlineData(false, 20)]
    [InlineData(false, 40)]
    public void EscapeWhileTheShopSlidesInOrOutIsABackNotThePauseMenu(bool opening, int framesIn)
    {
        Playing();
        DieAndWait();
        var shop = Ui().canvasGroupMaskShop!;
        Keys(Down);
        ShellFrames(3);
        Keys(Enter);
        for (int i = 0; i < 60 && !shop.gameObject.activeSelf; i++) ShellFrame();
        // For the way out, the shop is first left to open fully and then closed with Escape, so
        // the frames count from that key.
        if (!opening)
        {
            ShellFrames(90);
            Keys(Escape);
        }
        ShellFrames(framesIn);
        // Makes sure the Escape below really falls within the slide; if the slide gets shorter,
        // the frame counts above must change too.
        Assert.True(shop.gameObject.activeSelf);
        Keys(Escape);
        Assert.False(ShellFrame().pause);
        Assert.False(menu.open);
        ShellFrames(120);
        Assert.True(Player().isGameOver);
    }

    /// <summary>A shell frame in a window without the focus (the pads still read).</summary>
    private void UnfocusedFrame()
    {
        Poll();
        // Set before the keys are read, so that a back belongs to the shell while the menu is
        // open. The menu then gets the navigation before it is forwarded to the game, and the gate
        // steps before the engine, so a pause decided in this frame already holds in it.
        input.shellTakesBack = menu.open;
        input.ReadKeys();
        menu.Take(input.nav);
        input.Forward(input.nav);
        input.ReadFocus(false, Frame);
        input.FeedPointer(Letterbox.Fit(1080, 1920));
        pause.Step(Frame);
        Engine.Step(Frame);
    }

    [Theory]
    [InlineData(PadButtons.Start)]
    [InlineData(PadButtons.East)]
    [InlineData(PadButtons.South)]
    public void APadClosingThePauseMenuInAWindowWithoutTheFocusLeavesTheGameWaiting(PadButtons button)
    {
        Playing();
        Keys(Escape);
        ShellFrames(3);
        Assert.True(menu.open);
        for (int i = 0; i < 10; i++) UnfocusedFrame();
        float at = Player().transform.position.X, wall = Wall().transform.position.X;
        // Start and East close the menu, South presses its resume
        pads.Hold(0, button);
        UnfocusedFrame();
        pads.Hold(0, PadButtons.None);
        // Well beyond the count-in that follows a resume, so a gate still paused here is waiting
        // for the focus and not counting.
        for (int i = 0; i < 180; i++) UnfocusedFrame();
        Assert.False(menu.open);
        Assert.True(pause.paused);
        Assert.Equal(wall, Wall().transform.position.X);
        Assert.Equal(at, Player().transform.position.X);
        // the focus back, and a tap: the count-in, then the run
        ShellFrame();
        Keys(Space);
        ShellFrames(70);
        Assert.False(pause.paused);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 6)]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    [InlineData(false, 6)]
    public void AClickOnOneGameOverButtonAndEnterOnAnotherDoOneOfThemNeverBoth(bool enterOnContinue, int framesApart)
    {
        Playing();
        DieAndWait();
        var ui = Ui();
        if (enterOnContinue)
        {
            Keys(Up);
            ShellFrames(3);
        }
        int lives = Manager().GetLife();
        // The click goes to the button that does not have the focus and Enter to the one that
        // does. With 0 frames apart, both arrive in the same frame.
        Click(ScreenPointOf(enterOnContinue ? ui.buttonRestart! : ui.buttonContinueWithLife!));
        ShellFrames(framesApart);
        Keys(Enter);
        ShellFrames(200);
        // Either press may win, so the test reads from the lives which one did and then asks for
        // exactly the matching number of restarts.
        bool paid = Manager().GetLife() == lives - 1;
        Assert.True(paid || Manager().GetLife() == lives);
        // a paid continue is never thrown away by a restart
        Assert.Equal(paid ? 0 : 1, Restarts());
    }

    public enum Stage { Run, Dying, PanelFadingIn, Panel, ShopSlidingIn, Shop, ContinueFadingOut }

    /// <summary>Plays to the stage; the frames it took.</summary>
    private void PlayTo(Stage stage)
    {
        // The waits count from the death: 20 frames are still within the dying, 80 within the
        // panel's fade-in, and after 130 the panel is up. The later stages go on from there with
        // Up or Down and Enter.
        Playing();
        if (stage == Stage.Run) return;
        Player().LaunchGameOver();
        if (stage == Stage.Dying) { ShellFrames(20); return; }
        if (stage == Stage.PanelFadingIn) { ShellFrames(80); return; }
        ShellFrames(130);
        if (stage == Stage.Panel) return;
        if (stage == Stage.ContinueFadingOut)
        {
            Keys(Up);
            ShellFrames(3);
            Keys(Enter);
            ShellFrames(20);
            return;
        }
        var shop = Ui().canvasGroupMaskShop!;
        Keys(Down);
        ShellFrames(3);
        Keys(Enter);
        for (int i = 0; i < 60 && !shop.gameObject.activeSelf; i++) ShellFrame();
        ShellFrames(stage == Stage.ShopSlidingIn ? 5 : 90);
    }

    private string Snapshot()
    {
        var ui = Ui();
        // Puts whatever could move into one text, so a single comparison finds any change, and a
        // failure shows both states.
        return $"player {Player().transform.position} wall {Wall().transform.position} score {Manager().GetPoint()} lives {Manager().GetLife()} " +
            $"over {ui.canvasGroupGameOver!.alpha} {ui.canvasGroupGameOver.gameObject.activeSelf} shop {ui.canvasGroupMaskShop!.alpha} " +
            $"{ui.canvasGroupMaskShop.GetComponent<RectTransform>()!.anchoredPosition} camera {Cam().transform.position} {Cam().orthographicSize}";
    }

    [Theory]
    [InlineData(Stage.Run)]
    [InlineData(Stage.Dying)]
    [InlineData(Stage.PanelFadingIn)]
    [InlineData(Stage.Panel)]
    [InlineData(Stage.ShopSlidingIn)]
    [InlineData(Stage.Shop)]
    [InlineData(Stage.ContinueFadingOut)]
    public void ThePauseMenuAtEveryStageHoldsTheGameStillAndResumesWhereItStood(Stage stage)
    {
        PlayTo(stage);
        bool over = Player().isGameOver;
        int restarts = Restarts();
        // P, because with the shop open Escape would be a back and not the menu.
        Keys(P);
        ShellFrame();
        Assert.True(menu.open);
        // Taken after the frame that opened the menu, so the step made before the hold is not
        // counted as movement.
        string before = Snapshot();
        for (int i = 0; i < 300; i++)
        {
            // everything but a back and a pause, pressed on the menu and never reaching the game
            if (i % 20 == 0) Keys(A, D, Down);
            if (i % 20 == 10) Keys(Up);
            ShellFrame();
        }
        Assert.Equal(before, Snapshot());
        // One Escape is enough: the keys above moved the focus but confirmed nothing, so the menu
        // is still on its first page.
        Keys(Escape);
        ShellFrames(3);
        Assert.False(menu.open);
        ShellFrames(70);
        Assert.False(pause.paused);
        Assert.Equal(restarts, Restarts());
        // In the middle of a continue the game may still have been over when the menu opened. The
        // resumed fade has to finish the continue, so here the old value is not the one to expect.
        if (stage is Stage.Run or Stage.ContinueFadingOut) Assert.False(Player().isGameOver);
        else Assert.Equal(over, Player().isGameOver);
    }
}
