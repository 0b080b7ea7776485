using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Desktop.Sdk;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>
/// The whole game without a mouse, through the shell's input as the window feeds it: the host's
/// privacy dialog, a run, deaths, a continue, the shop, a restart and the quit, once with the
/// keys and once with a pad's injected states.
/// </summary>
public sealed class KeyboardAndPadPlayTests : ShellPlayTest
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("skiplight-keys-").FullName;
    private readonly LogCapture _log = Log.Capture();

    // the dispatcher's line for a restart
    private const string RestartLine = "4444444444";

    public enum By { Keys, Pad }

    public override void Dispose()
    {
        _log.Dispose();
        SimulatedSdkHost.Uninstall();
        base.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>The scene under the simulated host, its privacy dialog up and waiting.</summary>
    private SimulatedConsentDialog BootWithTheDialog()
    {
        var dialog = new SimulatedConsentDialog(ConsentMode.Ask, _dataDir, canWait: true);
        // the login would report on a host thread long after the test; here it never comes
        SimulatedSdkHost.Install(AdsMode.Reward, SimulatedTimings.Quick with { login = TimeSpan.FromDays(1) }, preview: false, dialog);
        PrivacyButtonController.ResetRunState();
        EveryStepAPlatform();
        LoadScene(GameScene.Build);
        pads.Plug(0, "Test Pad");
        ShellFrames(3);
        Assert.True(dialog.visible);
        return dialog;
    }

    private void Ask(By by, NavMove move)
    {
        if (by == By.Pad)
        {
            PadPress(0, move switch
            {
                NavMove.Up => PadButtons.DpadUp,
                NavMove.Down => PadButtons.DpadDown,
                NavMove.Left => PadButtons.DpadLeft,
                NavMove.Right => PadButtons.DpadRight,
                NavMove.Confirm => PadButtons.South,
                NavMove.Back => PadButtons.East,
                _ => throw new ArgumentOutOfRangeException(nameof(move)),
            });
        }
        else
        {
            Keys(move switch
            {
                NavMove.Up => Up,
                NavMove.Down => Down,
                NavMove.Left => Left,
                NavMove.Right => Right,
                NavMove.Next => Tab,
                NavMove.Confirm => Enter,
                NavMove.Back => Escape,
                _ => throw new ArgumentOutOfRangeException(nameof(move)),
            });
        }
        ShellFrames(3);
    }

    private void SmallJump(By by)
    {
        if (by == By.Pad) PadPress(0, PadButtons.West);
        else Keys(A);
        ShellFrames(15);
    }

    private void DieAndWait()
    {
        Player().LaunchGameOver();
        ShellFrames(130);   // the death, the panel's fade and its buttons growing in
    }

    private static bool RingOn(Button b) => b.GetComponentInChildren<FocusRing>(includeInactive: true)!.gameObject.activeSelf;

    private static SelectMaskLogic Carousel() => Objects.FindObjectOfType<SelectMaskLogic>()!;

    private static MaskIcon Centre() => Carousel().current!.GetComponent<MaskIcon>()!;

    [Theory]
    [InlineData(By.Keys)]
    [InlineData(By.Pad)]
    public void APlayerWithoutAMouseAnswersPlaysContinuesShopsAndRestarts(By by)
    {
        var dialog = BootWithTheDialog();
        Assert.True(dialog.focusOnAgree);
        Ask(by, NavMove.Confirm);
        Assert.True(dialog.agreed);
        Assert.False(dialog.visible);
        ShellFrames(80);

        // a run: the first jump starts it
        SmallJump(by);
        SmallJump(by);
        Assert.Equal(1, Count("start"));
        Assert.Equal(2, Count("jumpStarted"));

        // the panel: the focus on the restart, wearing its ring; up to the life's continue
        DieAndWait();
        var ui = Ui();
        Assert.Same(ui.buttonRestart, UiFocus.focused);
        Assert.True(RingOn(ui.buttonRestart!));
        Ask(by, NavMove.Up);
        Assert.Same(ui.buttonContinueWithLife, UiFocus.focused);
        Assert.False(RingOn(ui.buttonRestart!));
        Ask(by, NavMove.Confirm);
        ShellFrames(20);
        Assert.False(Player().isGameOver);
        Assert.Equal(2, Manager().GetLife());
        // the card fades out: its buttons take no keys, the jump keys jump at once
        SmallJump(by);
        Assert.Equal(3, Count("jumpStarted"));
        Assert.Null(UiFocus.focused);

        // the shop, with diamonds for one mask but not the next
        Manager().diamond = 150;
        DieAndWait();
        Assert.Same(ui.buttonRestart, UiFocus.focused);
        Ask(by, NavMove.Down);
        Ask(by, NavMove.Confirm);
        ShellFrames(70);
        Assert.Same(Centre().button, UiFocus.focused);
        Assert.Equal("MaskIconNone", Centre().name);
        // the arrows rest a moment after each slide, as they do for the mouse
        Ask(by, NavMove.Right);
        ShellFrames(15);
        Ask(by, NavMove.Right);
        ShellFrames(15);
        Assert.Equal("MaskIconPanda", Centre().name);
        Assert.Same(Centre().button, UiFocus.focused);
        Ask(by, NavMove.Confirm);
        Assert.Equal(50, Manager().diamond);
        Assert.Equal(1, PlayerPrefs.GetInt("MaskIconPanda", 0));
        Assert.Equal(2, PlayerPrefs.GetInt(PlayerManager.MaskKey, 0));

        Ask(by, NavMove.Right);
        ShellFrames(20);
        var frog = Centre();
        Assert.Equal("MaskIconFrog", frog.name);
        Ask(by, NavMove.Confirm);
        ShellFrames(3);
        Assert.Equal(50, Manager().diamond);
        Assert.Equal(0, PlayerPrefs.GetInt("MaskIconFrog", 0));
        Assert.NotEqual(0f, frog.GetComponent<RectTransform>()!.anchoredPosition.X);   // refused: it shakes

        // back out of the shop; the panel's focus starts afresh on the restart, which restarts
        Ask(by, NavMove.Back);
        ShellFrames(70);
        Assert.False(ui.canvasGroupMaskShop!.gameObject.activeSelf);
        Assert.Same(ui.buttonRestart, UiFocus.focused);
        Ask(by, NavMove.Confirm);
        ShellFrames(90);
        Assert.NotSame(ui, Ui());
        Assert.Null(UiFocus.focused);
        SmallJump(by);
        Assert.Equal(2, Count("start"));
    }

    [Fact]
    public void EscapeOpensThePauseMenuButInTheShopItClosesTheShop()
    {
        BootWithTheDialog();
        Keys(Enter);
        ShellFrames(80);
        DieAndWait();
        Keys(Down);
        ShellFrames(3);
        Keys(Enter);
        ShellFrames(70);
        Keys(Escape);
        ShellFrame();
        Assert.False(menu.open);
        ShellFrames(70);
        Assert.False(Ui().canvasGroupMaskShop!.gameObject.activeSelf);
        Keys(Escape);
        ShellFrame();
        Assert.True(menu.open);
    }

    [Theory]
    [InlineData(By.Keys, false)]
    [InlineData(By.Pad, false)]
    [InlineData(By.Keys, true)]
    public void TheDialogsFocusGoesBetweenItsButtonsAndDisagreeQuits(By by, bool tab)
    {
        var dialog = BootWithTheDialog();
        if (tab) Ask(by, NavMove.Next);
        else Ask(by, NavMove.Left);
        Assert.False(dialog.focusOnAgree);
        Ask(by, NavMove.Right);
        Ask(by, NavMove.Right);
        Assert.False(dialog.focusOnAgree);
        Assert.False(Application.quitRequested);
        Ask(by, NavMove.Confirm);
        Assert.True(Application.quitRequested);
        Assert.False(dialog.agreed);
    }

    [Theory]
    [InlineData("Left Right", true)]
    [InlineData("Tab Tab Tab", false)]
    public void EachMoveWithinOneFrameTurnsTheDialogsFocusOver(string together, bool onAgree)
    {
        var dialog = BootWithTheDialog();
        Keys(together.Split(' ').Select(k => KeyCodes[k]).ToArray());
        ShellFrames(3);
        Assert.Equal(onAgree, dialog.focusOnAgree);
        Assert.True(dialog.visible);
    }

    [Fact]
    public void TabsPressedTwiceWithinOneFrameOnThePanelMoveTheFocusTwoButtons()
    {
        BootWithTheDialog();
        Keys(Enter);
        ShellFrames(80);
        SmallJump(By.Keys);
        DieAndWait();
        var restart = Ui().buttonRestart;
        Assert.Same(restart, UiFocus.focused);
        Ask(By.Keys, NavMove.Next);
        Ask(By.Keys, NavMove.Next);
        var twoOn = UiFocus.focused;
        Assert.NotSame(restart, twoOn);

        Press("Shift+Tab");
        Press("Shift+Tab");
        ShellFrames(3);
        Assert.Same(restart, UiFocus.focused);
        Keys(Tab, Tab);
        ShellFrames(3);
        Assert.Same(twoOn, UiFocus.focused);
        Assert.True(Player().isGameOver);
    }

    [Fact]
    public void APadButtonHeldThroughTheDeathPressesNothingOnThePanel()
    {
        BootWithTheDialog();
        Keys(Enter);
        ShellFrames(80);
        SmallJump(By.Pad);
        pads.Hold(0, PadButtons.South);
        DieAndWait();
        ShellFrames(60);
        Assert.True(Player().isGameOver);
        Assert.Same(Ui().buttonRestart, UiFocus.focused);
        Assert.DoesNotContain(RestartLine, _log.Texts());
        // let go and pressed again: now it is a press
        pads.Hold(0, PadButtons.None);
        ShellFrame();
        Ask(By.Pad, NavMove.Confirm);
        ShellFrames(20);
        Assert.Contains(RestartLine, _log.Texts());
    }

    [Fact]
    public void SpaceHammeredThroughTheDeathRestartsOnlyOnceTheRestartUnlocksAsAClickWould()
    {
        BootWithTheDialog();
        Keys(Enter);
        ShellFrames(80);
        SmallJump(By.Keys);
        Player().LaunchGameOver();
        var restart = Ui().buttonRestart!.GetComponent<ButtonAnimation>()!;
        long unlocked = -1, restarted = -1;
        for (int i = 0; i < 300 && restarted < 0; i++)
        {
            // four a second: any faster and each press starts the button's shrink again, as clicks do
            if (i % 15 == 0) Keys(Space);
            ShellFrame();
            if (unlocked < 0 && restart.interactable && Ui().canvasGroupGameOver!.gameObject.activeInHierarchy) unlocked = Time.frameCount;
            if (_log.Texts().Contains(RestartLine)) restarted = Time.frameCount;
        }
        Assert.True(unlocked > 0 && restarted > 0, $"unlocked {unlocked}, restarted {restarted}, {string.Join(" | ", _log.Texts())}");
        // a press on the locked button did nothing; the next one after it unlocked pressed it, shrink and all
        Assert.InRange(restarted - unlocked, 12, 15 + 3 + 14);
    }

    [Fact]
    public void TheMouseWorksAlongsideTheKeysAndItsPressHidesTheRingUntilTheNextKey()
    {
        BootWithTheDialog();
        Keys(Enter);
        ShellFrames(80);
        SmallJump(By.Keys);
        DieAndWait();
        var ui = Ui();
        Assert.True(RingOn(ui.buttonRestart!));

        // a click on the life's continue: it continues, as ever, and the ring goes
        Click(ScreenPointOf(ui.buttonContinueWithLife!));
        ShellFrames(30);
        Assert.False(Player().isGameOver);
        Assert.False(UiFocus.ringShown);

        DieAndWait();
        Assert.Same(ui.buttonRestart, UiFocus.focused);
        Assert.False(RingOn(ui.buttonRestart!));
        Keys(Up);
        ShellFrames(3);
        Assert.True(RingOn(ui.buttonContinueWithLife!));
    }

    [Fact]
    public void TheGamesOwnConsentScreenAnswersEnterWithItsFocusOnAgree()
    {
        // no host here: the game's own screen stays up, as after a failed start-up step
        LoadScene(GameScene.Build);
        ShellFrames(3);
        var privacy = GameObject.Find(PrivacyScreen.ObjectName)!;
        Assert.True(privacy.activeInHierarchy);
        Assert.Equal("AgreeButton", UiFocus.focused!.name);
        Keys(Enter);
        ShellFrames(5);
        Assert.False(privacy.activeInHierarchy);
        Assert.Null(UiFocus.focused);
        Assert.Equal(0, Count("start"));    // the answer is no first tap
        Keys(Right);
        ShellFrames(15);
        Assert.Equal(1, Count("start"));
    }
}
