/*
 * Builds the game-over panel once, while the canvas is composed, and leaves it inactive.
 * References to the group, shield, focus panel, ribbon and five of the buttons go to the
 * CanvasManager, whose OnGameOverEnded later sets button states, activates the panel and fades it
 * in. Creation order matters throughout: later siblings draw over earlier ones, so the dim comes
 * first, then the shadow, the card and its contents.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

// The game-over panel: a dimmed screen and a centred card with the six buttons. The
// buttons' names carry the fragments the click dispatcher looks for.
public static partial class GameCanvas
{
    public const string ContinueWithLifeName = "ButtonContinueWithLife";
    public const string ContinueWithDiamondName = "ButtonContinueWithDiamond";
    public const string FreeLifeName = "ButtonGet3Life";
    public const string FreeDiamondsName = "ButtonGet300Diamonds";
    public const string RestartName = "ButtonGameOverRestart";
    public const string MaskShopName = "ButtonMask";
    public static string NewBestText => Lang.Text(TextId.NewBest);
    private const int SparkCount = 10;

    private static readonly Vector2 CardSize = new(860f, 1080f);
    private static readonly Vector2 WideButton = new(700f, 136f);
    /// <summary>
    /// Two of these centred at -180 and 180 span -350 to -10 and 10 to 350, so the pair lines up
    /// with the 700-wide buttons and leaves a gap of 20.
    /// </summary>
    private static readonly Vector2 HalfButton = new(340f, 116f);

    private static void BuildGameOver(Canvas canvas, CanvasManager manager)
    {
        var panel = UiBuild.CreateStretch(canvas, "GameOverPanel");
        manager.canvasGroupGameOver = UiBuild.AddGroup(panel, alpha: 0f);
        UiBuild.AddImage(UiBuild.CreateStretch(panel, "Dim"), UiArt.Ink.WithAlpha(0.35f));

        // Shared by shadow and card so they stay aligned. With a height of 1080 the card runs from
        // 480 above the panel's centre to 600 below it.
        var cardAt = new Vector2(0f, -60f);
        CardShadow(panel, cardAt, CardSize, 64f);
        var card = UiBuild.CreateRect(panel, "Card", cardAt, CardSize);
        UiBuild.AddImage(card, UiArt.CardFill, UiArt.Rounded(CardSize.X, CardSize.Y, 64f));
        manager.gameOverCardShield = card.gameObject.AddComponent<TouchShield>();
        // Off while the buttons are live, or it would compete with them for presses;
        // OnGameOverEnded switches it off again at each game over.
        manager.gameOverCardShield.enabled = false;
        Label(card, "Title", TextId.GameOverTitle, 78f, UiArt.Ink, new Vector2(0f, 430f), new Vector2(760f, 120f), shadow: false);

        // the slots fade and grow in together; each button keeps its own group for dimming
        var buttons = UiBuild.CreateStretch(card, "Buttons");
        buttons.gameObject.AddComponent(new AnimButtonHierarchy { delay = 0.1f });

        // Positions are slot centres: this one covers 192 to 328 and the next 32 to 168, leaving
        // 24 between them. Changing a height means moving the neighbours too.
        manager.buttonContinueWithLife = PillButton(Slot(buttons, new Vector2(0f, 260f), WideButton),
            ContinueWithLifeName, TextId.ContinueWithLife, UiArt.Coral, WideButton, UiArt.heart);
        manager.buttonContinueWithDiamond = PillButton(Slot(buttons, new Vector2(0f, 100f), WideButton),
            ContinueWithDiamondName, TextId.ContinueWithDiamonds, UiArt.Turquoise, WideButton, UiArt.gem);
        // ApplyButtonStates always passes false for both free rewards, so they show at half
        // opacity and take no press.
        manager.buttonGetFreeLife = PillButton(Slot(buttons, new Vector2(-180f, -50f), HalfButton),
            FreeLifeName, TextId.FreeLives, UiArt.Lavender, HalfButton, fontSize: 46f);
        manager.buttonGetFreeDiamonds = PillButton(Slot(buttons, new Vector2(180f, -50f), HalfButton),
            FreeDiamondsName, TextId.FreeDiamonds, UiArt.Lavender, HalfButton, fontSize: 46f);
        manager.buttonRestart = PillButton(Slot(buttons, new Vector2(0f, -225f), WideButton),
            RestartName, TextId.Restart, UiArt.Slate, WideButton, fontSize: 60f);
        // The returned button is not kept, since the manager never changes its state.
        PillButton(Slot(buttons, new Vector2(0f, -385f), WideButton), MaskShopName, TextId.MaskShop, UiArt.Honey, WideButton);
        // the keys and pads start on the restart; the card reaches no button as it fades out after a continue
        manager.gameOverFocus = panel.gameObject.AddComponent(new FocusPanel { first = manager.buttonRestart });

        manager.newBest = NewBestLine(card, new Vector2(0f, CardSize.Y * 0.5f));

        // Comes last, once the whole tree exists; OnGameOverEnded activates it again.
        panel.gameObject.SetActive(false);
    }

    // A ribbon over the card's top edge, clear of the title and of the score above the card.
    private static NewBestFlourish NewBestLine(RectTransform card, Vector2 position)
    {
        var size = new Vector2(420f, 104f);
        var rect = UiBuild.CreateRect(card, "NewBest", position, size);
        // the sparks first: they burst from behind the ribbon
        var flourish = new NewBestFlourish { sparks = new RectTransform[SparkCount], sparkGroups = new CanvasGroup[SparkCount] };
        Color[] tints = { UiArt.Coral, UiArt.Turquoise, UiArt.Honey, UiArt.Lavender };
        for (int i = 0; i < SparkCount; i++)
        {
            // Size alternates while the four tints cycle, so coral and honey sparks are always 30
            // wide, turquoise and lavender 20; spark 5, for example, is turquoise and 20.
            float d = i % 2 == 0 ? 30f : 20f;
            var spark = UiBuild.CreateRect(rect, "Spark", Vector2.Zero, new Vector2(d, d));
            UiBuild.AddImage(spark, tints[i % tints.Length], UiArt.Rounded(d, d, d * 0.5f), raycastTarget: false);
            flourish.sparks[i] = spark;
            flourish.sparkGroups[i] = UiBuild.AddGroup(spark, alpha: 0f, interactable: false, blocksRaycasts: false);
        }
        UiBuild.AddImage(UiBuild.CreateStretch(rect, "Ribbon"), UiArt.Honey, UiArt.Rounded(size.X, size.Y, size.Y * 0.5f, lip: true), raycastTarget: false);
        Label(rect, "Text", TextId.NewBest, 60f, Color.white);
        // Attached after the loop has filled its arrays. The ribbon then stays inactive until
        // ShowNewBest passes its verdict to Show.
        rect.gameObject.AddComponent(flourish);
        rect.gameObject.SetActive(false);
        return flourish;
    }

    private static RectTransform Slot(RectTransform parent, Vector2 position, Vector2 size) =>
        UiBuild.CreateRect(parent, "Slot", position, size);
}
