using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Interface;

/// <summary>
/// Random taps on the game-over card's buttons over many deaths, continues and restarts: the
/// lives and diamonds a continue costs are paid at most once per death, each payment buys the
/// run back, and nothing else moves them.
/// </summary>
public sealed class ContinueLedgerTests : InterfaceTest
{
    private const int Price = CanvasManager.ContinuePrice;

    [Theory]
    [InlineData(1, 2, 20)]     // a tap every frame or two
    [InlineData(2, 8, 12)]
    [InlineData(3, 30, 6)]     // a tap now and then
    public void RandomTapsOverManyDeathsPayEachDeathAtMostOnce(int seed, int maxGap, int lives)
    {
        PlayerPrefs.SetInt("LIFE", lives);
        PlayerPrefs.SetInt("DIAMOND", 10 * Price + 40);
        EveryStepAPlatform();
        SceneManager.sceneLoaded += _ => Objects.FindObjectOfType<PrivacyButtonController>()?.Agree();
        LoadAndSettle();
        var rng = new Random(seed);

        int lifeBefore = Manager().GetLife(), diamondsBefore = Manager().diamond;
        int paidLives = 0, paidDiamonds = 0, deaths = 0, paidThisDeath = 0, taps = 0;
        int wasDeaths = Count("overStarted");
        int aliveFor = -1, nextTapIn = 0;
        var manager = Manager();
        for (int frame = 0; frame < 60000 && (taps < 1000 || deaths < 40); frame++)
        {
            var player = Player();
            var ui = Ui();
            if (Count("overStarted") != wasDeaths)
            {
                wasDeaths = Count("overStarted");
                deaths++;
                paidThisDeath = 0;
            }
            if (!player.isGameOver)
            {
                // alive: die again soon, sometimes at once
                if (aliveFor < 0) aliveFor = rng.Next(0, 40);
                if (aliveFor-- == 0) player.LaunchGameOver();
            }
            else aliveFor = -1;

            if (--nextTapIn <= 0 && player.isGameOver && Count("overEnded") > 0)
            {
                nextTapIn = rng.Next(1, maxGap + 1);
                Button? b = rng.Next(10) switch
                {
                    < 4 => ui.buttonContinueWithLife,
                    < 8 => ui.buttonContinueWithDiamond,
                    8 => ui.buttonRestart,
                    _ => null,
                };
                if (b != null && b.gameObject.activeInHierarchy) Input.QueueTap(ScreenPointOf(b));
                else Input.QueueTap(new Vector2(540f, 200f));
                taps++;
            }

            Frames(1);

            var now = Manager();
            if (now != manager)
            {
                manager = now;        // a restart: a fresh scene, the same store
                continue;
            }
            int life = now.GetLife(), diamonds = now.diamond;
            int spentLives = lifeBefore - life, spentDiamonds = diamondsBefore - diamonds;
            if (spentLives != 0 || spentDiamonds != 0)
            {
                paidThisDeath++;
                Assert.True(paidThisDeath == 1, $"frame {frame}: death {deaths} paid {paidThisDeath} times");
                Assert.True(spentLives == 1 && spentDiamonds == 0 || spentLives == 0 && spentDiamonds == Price,
                    $"frame {frame}: one payment took {spentLives} lives and {spentDiamonds} diamonds");
                paidLives += spentLives;
                paidDiamonds += spentDiamonds;
                // what was paid for: the run goes on in this scene
                Assert.False(Player().isGameOver, $"frame {frame}: paid but still dead");
                Assert.Equal(spentLives == 1 ? "x " + life : "x " + diamonds,
                    (spentLives == 1 ? Ui().lifeText : Ui().diamondText)!.text);
            }
            lifeBefore = life;
            diamondsBefore = diamonds;
            Assert.True(life >= 0 && diamonds >= 0, $"frame {frame}: {life} lives, {diamonds} diamonds");
        }

        Assert.True(deaths >= 40 && taps >= 1000, $"only {deaths} deaths and {taps} taps");
        Assert.True(paidLives + paidDiamonds / Price > 5, "too few continues to tell anything");
        Assert.Equal(SessionCounts.continues, paidLives + paidDiamonds / Price);
    }

    // A continue, then a death again at once or a little later: the new death's card comes up
    // whole and offers what is left, and its continue pays once more.
    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 12)]
    [InlineData(true, 59)]
    [InlineData(false, 0)]
    [InlineData(false, 30)]
    [InlineData(false, 61)]
    public void ADeathRightAfterAContinueOffersAContinueAgain(bool withLife, int framesAlive)
    {
        PlayerPrefs.SetInt("LIFE", withLife ? 2 : 0);
        PlayerPrefs.SetInt("DIAMOND", withLife ? 0 : 2 * Price);
        EveryStepAPlatform();
        LoadAndSettle();
        var ui = Ui();
        DieAndWaitForPanel();
        var button = withLife ? ui.buttonContinueWithLife! : ui.buttonContinueWithDiamond!;
        Input.QueueTap(ScreenPointOf(button));
        while (Player().isGameOver) Frames(1);
        Frames(framesAlive);

        DieAndWaitForPanel();
        Frames(30);
        var panel = ui.canvasGroupGameOver!;
        Assert.True(panel.gameObject.activeInHierarchy, "the second card is gone");
        Assert.Equal(1f, panel.alpha);
        AssertEnabled(button, true);
        Assert.True(ui.buttonRestart!.interactable);

        PressAndSettle(button);
        Frames(90);
        Assert.False(Player().isGameOver);
        Assert.Equal((0, 0), (Manager().GetLife(), Manager().diamond));
    }

    // Both presses inside one button's shrink, or the continue while the restart's transition
    // covers the screen: whichever is forwarded first wins, and a continue that loses to the
    // restart costs nothing.
    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 6)]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    [InlineData(false, 6)]
    [InlineData(false, 14)]    // the continue pressed as the transition starts to cover
    [InlineData(false, 40)]
    public void ARestartAndAContinuePressedTogetherPayOnlyForWhatHappens(bool continueFirst, int framesApart)
    {
        PlayerPrefs.SetInt("LIFE", 3);
        EveryStepAPlatform();
        LoadAndSettle();
        var ui = Ui();
        DieAndWaitForPanel();
        var first = continueFirst ? (Button)ui.buttonContinueWithLife! : ui.buttonRestart!;
        var second = continueFirst ? (Button)ui.buttonRestart! : ui.buttonContinueWithLife!;
        var scene = Manager();
        using var log = Log.Capture();

        Input.QueueTap(ScreenPointOf(first));
        Frames(framesApart);
        Input.QueueTap(ScreenPointOf(second));
        for (int f = 0; f < 240 && Manager() == scene; f++) Frames(1);
        Frames(120);

        bool restarted = log.Texts().Contains("4444444444");
        bool continued = log.Texts().Contains("9999999999999");
        Assert.NotEqual(restarted, continued);
        Assert.Equal(continued ? 2 : 3, Manager().GetLife());
        Assert.Equal(continued, Manager() == scene);
    }

    // The thumb that pressed the continue presses on a moment after it acts: those presses land on
    // the card still fading out and must not jump the player off the platform it was given.
    // (edge: just inside the button's lower edge, off the button while its press shrinks it)
    [Theory]
    [InlineData(true, 3, false)]
    [InlineData(true, 8, false)]
    [InlineData(false, 5, false)]
    [InlineData(true, 8, true)]
    [InlineData(false, 20, true)]
    public void PressesOnTheCardFadingOutAfterAContinueAreNoJumps(bool withLife, int framesBetweenTaps, bool edge)
    {
        PlayerPrefs.SetInt("LIFE", withLife ? 1 : 0);
        PlayerPrefs.SetInt("DIAMOND", withLife ? 0 : Price);
        EveryStepAPlatform();
        LoadAndSettle();
        var ui = Ui();
        DieAndWaitForPanel();
        var button = withLife ? ui.buttonContinueWithLife! : ui.buttonContinueWithDiamond!;
        var at = ScreenPointOf(button);
        if (edge) at.Y -= button.GetComponent<RectTransform>()!.GetDrawnRect().height * 0.45f * Ui().GetComponent<Canvas>()!.scaleFactor;
        var panel = ui.canvasGroupGameOver!.gameObject;
        int jumps = Count("jumpStarted");
        Input.QueueTap(at);
        while (Player().isGameOver) Frames(1);

        for (int frame = 0; frame < 120 && panel.activeInHierarchy; frame++)
        {
            if (frame % framesBetweenTaps == 0) Input.QueueTap(at);
            Frames(1);
        }

        Assert.False(panel.activeInHierarchy);
        Assert.False(Player().isGameOver);
        Assert.Equal(jumps, Count("jumpStarted"));
        // once the card is gone the same spot is the game's again
        Input.QueueTap(at);
        Frames(14);
        Assert.Equal(jumps + 1, Count("jumpStarted"));
    }
}
