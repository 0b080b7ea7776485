/*
 * Drives the game-over panel and the mask shop of a loaded scene and reads the outcome from log
 * lines, stored preferences and the state of the buttons. A test stores its preferences first,
 * then loads the scene, ends the run where a panel is needed, and starts the log capture last so
 * that lines from loading stay out of it. Some tests call the CanvasManager's handlers directly,
 * others press a button through the pointer, which also covers the press animation and the hit
 * test. Waits are counted in frames, 60 to a second.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Interface;

public class GameOverActionTests : InterfaceTest
{
    /// <summary>
    /// Log lines that tell which branch of the dispatcher ran. Filtering by exact text drops the
    /// other lines an action writes, such as the "22222222" of eight digits, which differs from the
    /// marker of ten.
    /// </summary>
    private static readonly string[] Markers = { "9999999999999", "888888888", "2222222222", "33333333", "4444444444", "7777777777" };

    /// <summary>
    /// The names with two fragments pin the order of the checks, not the position in the name:
    /// "ButtonMaskContinueWithDiamond" begins with the mask's fragment and still gives the diamond
    /// marker. "ButtonCloseMask" has both words of "ButtonMask" but not side by side, so nothing
    /// matches.
    /// </summary>
    [Theory]
    [InlineData("ButtonContinueWithLife", "9999999999999")]
    [InlineData("ButtonContinueWithDiamond", "888888888")]
    [InlineData("ButtonGet3Life", "2222222222")]
    [InlineData("ButtonGet300Diamonds", "33333333")]
    [InlineData("ButtonGameOverRestart", "4444444444")]
    [InlineData("ButtonMask", "7777777777")]
    [InlineData("GameOverContinueWithLife", "9999999999999")]     // the earlier fragment wins
    [InlineData("ButtonMaskContinueWithDiamond", "888888888")]
    [InlineData("ButtonGet3LifeGameOver", "2222222222")]
    [InlineData("GameOver", "4444444444")]
    [InlineData("buttonmask", null)]                              // case counts
    [InlineData("ButtonCloseMask", null)]
    [InlineData("Somewhere", null)]
    public void TheDispatcherPicksTheFirstFragmentTheNameHolds(string name, string? marker)
    {
        // The diamond continue costs 100, and its marker is logged only when the price can be
        // paid.
        PlayerPrefs.SetInt("DIAMOND", 100);
        LoadAndSettle();
        DieAndWaitForPanel();     // a continue acts only under the panel
        var go = new GameObject(name);
        go.AddComponent<Button>();
        using var log = Log.Capture();

        Ui().OnClickedButton(go);

        // Comparing the whole filtered sequence also proves that no second branch ran; a null
        // marker expects an empty one.
        Assert.Equal(marker is null ? Array.Empty<string>() : new[] { marker }, log.Texts().Where(Markers.Contains));
    }

    [Fact]
    public void ADisabledButtonOrAnObjectWithoutOneIsIgnored()
    {
        LoadAndSettle();
        DieAndWaitForPanel();
        var off = new GameObject("ButtonGameOverRestart");
        off.AddComponent<Button>().interactable = false;
        // only the button's own flag counts, not a locked group around it
        var inLockedGroup = new GameObject("ButtonMask", new GameObject("Locked").transform);
        inLockedGroup.AddComponent<Button>();
        inLockedGroup.transform.parent!.gameObject.AddComponent<CanvasGroup>().interactable = false;
        using var log = Log.Capture();

        Ui().OnClickedButton(off);
        // This object has the restart's name but no Button component at all.
        Ui().OnClickedButton(new GameObject("ButtonGameOverRestart"));
        Ui().OnClickedButton(inLockedGroup);

        // Only the third call leaves a marker. Either of the first two getting through would add
        // "4444444444".
        Assert.Equal(new[] { "7777777777" }, log.Texts().Where(Markers.Contains));
    }

    [Fact]
    public void TheFreeRewardsOnlyLockTheButtonsAndGrantNothing()
    {
        PlayerPrefs.SetInt("LIFE", 2);
        LoadAndSettle();
        var ui = Ui();
        DieAndWaitForPanel();
        using var log = Log.Capture();

        // Called directly because the panel keeps both free-reward buttons disabled, so a press
        // could not reach these handlers.
        ui.OnClickedGetFreeLife();
        ui.OnClickedGetFreeDiamonds();

        // Picks the lines of at least eight characters that repeat a single one. That is wider
        // than Markers, so the line of eight digits each handler writes first is compared too, in
        // order.
        Assert.Equal(new[] { "22222222", "2222222222", "22222222", "33333333" },
            log.Texts().Where(t => t.Length > 7 && t.Distinct().Count() == 1));
        // Life stays at the stored 2 and diamonds at 0, as none were stored.
        Assert.Equal((2, 0), (Manager().GetLife(), Manager().diamond));
        Assert.False(ui.buttonContinueWithLife!.interactable);
        Assert.False(ui.buttonRestart!.interactable);
    }

    [Fact]
    public void TheRestartCounterCyclesAndEveryFifthRestartWritesTheFourPromotionLines()
    {
        LoadAndSettle();
        var ui = Ui();
        using var log = Log.Capture();
        var stored = new List<int>();
        var warnings = new List<int>();
        for (int i = 0; i < 11; i++)
        {
            log.Clear();
            ui.ShowAds();
            // The default of -1 tells a stored 0 from a key that was never written.
            stored.Add(PlayerPrefs.GetInt("GAMEOVER_COUNT", -1));
            warnings.Add(log.Texts(LogLevel.Warning).Count);
        }
        // Calls one to four store 1 to 4; the fifth stores 0 and writes the four warnings, and the
        // tenth does the same.
        Assert.Equal(new[] { 1, 2, 3, 4, 0, 1, 2, 3, 4, 0, 1 }, stored);
        Assert.Equal(new[] { 0, 0, 0, 0, 4, 0, 0, 0, 0, 4, 0 }, warnings);

        log.Clear();
        // Starting at 3, the first call stores 4 silently and the second completes the five, so
        // the four lines come from a count that was read back from the preferences.
        PlayerPrefs.SetInt("GAMEOVER_COUNT", 3);
        ui.ShowAds();
        ui.ShowAds();
        var lines = log.Texts(LogLevel.Warning);
        Assert.Equal(4, lines.Count);
        Assert.EndsWith(ui.PennicotURL, lines[0]);
        Assert.EndsWith(ui.PennicotURL, lines[3]);
        Assert.Equal(0, PlayerPrefs.GetInt("GAMEOVER_COUNT", -1));
    }

    [Fact]
    public void ARestartCoversTheScreenStoresTheColourAndReloadsAFreshSceneKeepingTheBest()
    {
        EveryStepAPlatform();
        LoadAndSettle();
        // Three small steps on a staircase of platforms give 3 points, which the fresh scene must
        // show as both best and last score.
        for (int i = 0; i < 3; i++) Jump(small: true);
        DieAndWaitForPanel();
        var ui = Ui();
        var tint = new Color(0.4f, 0.7f, 0.9f);
        Cam().backgroundColor = tint;
        // Taken before the press, since Ui() returns another canvas once the scene has reloaded.
        var transition = ui.m_animationTransition!;
        using var log = Log.Capture();

        Press(ui.buttonRestart!);
        // The action waits for the press animation, so the marker and the counter are checked only
        // after these frames.
        Frames(12);
        Assert.Contains("4444444444", log.Texts());
        Assert.Equal(1, PlayerPrefs.GetInt("GAMEOVER_COUNT", 0));
        // the cover takes the background colour and fades in over 0.6 s before anything reloads
        Assert.True(transition.gameObject.activeInHierarchy);
        Assert.Equal(tint, transition.leftImage!.color);
        // The fade lasts 36 frames, so 18 more bring the alpha near one half while the old scene
        // is still in place.
        Frames(18);
        Assert.InRange(transition.canvasGroup!.alpha, 0.3f, 0.7f);
        Assert.Same(ui, Ui());

        // With the 18 before, 38 frames have passed, just over the 36 of the fade, so the reload
        // has happened.
        Frames(20);
        Assert.NotSame(ui, Ui());
        // A destroyed object converts to false although the reference itself is not null.
        Assert.False(ui);
        Assert.Equal(tint, PlayerPrefsX.GetColor("BACKGROUND_COLOR"));
        Frames(2);
        Assert.Equal(("0", "最好: 3", "上局: 3"), (Ui().scoreText!.text, Ui().bestScoreText!.text, Ui().lastScoreText!.text));
        Assert.False(Ui().canvasGroupGameOver!.gameObject.activeSelf);
        Assert.False(Player().isGameOver);
    }

    [Fact]
    public void TheMaskShopOpensAtOnceAndEachOpeningAddsOneMoreClose()
    {
        LoadAndSettle();
        var ui = Ui();
        var shop = ui.canvasGroupMaskShop!;
        using var log = Log.Capture();

        ui.OnClickedButtonMask();
        // The shop takes input from the first moment, with its alpha still 0; only the look fades
        // in.
        Assert.True(shop.gameObject.activeSelf);
        Assert.True(shop.interactable && shop.blocksRaycasts);
        Assert.Equal(0f, shop.alpha);
        Frames(61);
        Assert.Equal(1f, shop.alpha);

        ui.OnClickedButtonMask();
        Frames(61);
        Press(ui.buttonCloseMask!);
        // Two openings and a single press on close give two close lines.
        Assert.Equal(2, log.Texts().Count(t => t == "666666666"));
        // Closing runs the other way round: input is refused at once, but the object stays active
        // until the fade has ended.
        Assert.False(shop.interactable);
        Assert.True(shop.gameObject.activeSelf);
        Frames(61);
        Assert.False(shop.gameObject.activeSelf);
        Assert.False(shop.blocksRaycasts);
        Assert.Equal(0f, shop.alpha);
    }

    [Fact]
    public void DiamondsSpentInTheShopAfterTheButtonsWereLaidOutBuyNoContinue()
    {
        PlayerPrefs.SetInt("LIFE", 0);
        // Enough for one continue at 100; the 45 set below is what is left after spending 100.
        PlayerPrefs.SetInt("DIAMOND", 145);
        LoadAndSettle();
        var ui = Ui();
        DieAndWaitForPanel();
        AssertEnabled(ui.buttonContinueWithDiamond, true);

        // a mask bought in the shop: the count drops while the panel waits
        ui.OnClickedButtonMask();
        Frames(61);
        Manager().diamond = 45;
        Press(ui.buttonCloseMask!);
        // Two frames after the close press the button is already disabled, long before the shop
        // has faded out.
        AssertEnabled(ui.buttonContinueWithDiamond, false);
        Frames(61);

        // even a press that got through finds the price unpaid
        ui.buttonContinueWithDiamond!.interactable = true;
        using var log = Log.Capture();
        PressAndSettle(ui.buttonContinueWithDiamond);
        Assert.DoesNotContain("888888888", log.Texts());
        Assert.Equal(45, Manager().diamond);
        Assert.True(Player().isGameOver);
        AssertEnabled(ui.buttonContinueWithDiamond, false);
    }
}
