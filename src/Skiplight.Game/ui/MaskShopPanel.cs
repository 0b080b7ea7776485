using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The mask shop: a full-screen panel under the UI manager's canvas with a title, a
/// <see cref="content"/> area for the carousel and a close button. Hidden (inactive,
/// transparent) until the game-over panel's mask-shop button opens it.
/// </summary>
public sealed class MaskShopPanel
{
    public const string PanelName = "MaskShopPanel";
    public const string ContentName = "Content";
    /// <summary>Carries no dispatcher fragment: its click runs only the close listener.</summary>
    public const string CloseButtonName = "ButtonCloseMask";

    /// <summary>Where the shop's contents go: 1000 × 1100 reference pixels, centred a little above the middle.</summary>
    public static readonly Vector2 ContentSize = new(1000f, 1100f);

    public CanvasGroup group { get; }
    public RectTransform content { get; }
    public Button closeButton { get; }

    private MaskShopPanel(CanvasGroup group, RectTransform content, Button closeButton)
    {
        this.group = group;
        this.content = content;
        this.closeButton = closeButton;
    }

    public static MaskShopPanel Build(Canvas canvas)
    {
        var panel = UiBuild.CreateStretch(canvas, PanelName);
        var group = UiBuild.AddGroup(panel, alpha: 0f);
        // the shop covers the screen: a press anywhere on it is the shop's, never a game tap
        panel.gameObject.AddComponent<TouchShield>();
        UiBuild.AddImage(UiBuild.CreateStretch(panel, "Backdrop"), UiArt.Ink.WithAlpha(0.55f));

        var cardSize = new Vector2(960f, 1500f);
        GameCanvas.CardShadow(panel, new Vector2(0f, 20f), cardSize, 64f);
        var card = UiBuild.CreateRect(panel, "Card", new Vector2(0f, 20f), cardSize);
        UiBuild.AddImage(card, UiArt.CardFill, UiArt.Rounded(cardSize.X, cardSize.Y, 64f));
        GameCanvas.Label(card, "Title", TextId.MaskShop, 78f, UiArt.Ink, new Vector2(0f, 620f), new Vector2(800f, 120f), shadow: false);

        var content = UiBuild.CreateRect(card, ContentName, new Vector2(0f, 40f), ContentSize);

        var closeSize = new Vector2(520f, 130f);
        var slot = UiBuild.CreateRect(card, "CloseSlot", new Vector2(0f, -615f), closeSize);
        var close = GameCanvas.PillButton(slot, CloseButtonName, TextId.ShopClose, UiArt.Slate, closeSize);

        panel.gameObject.SetActive(false);
        return new MaskShopPanel(group, content, close);
    }

    /// <summary>
    /// The keys and pads in the shop: Left and Right press the carousel's arrows, the focus stops
    /// on the centre card's button and the close, a back presses the close.
    /// </summary>
    public void Reach(SelectMaskLogic carousel)
    {
        var close = closeButton;
        group.gameObject.AddComponent(new FocusPanel
        {
            onLeft = carousel.buttonNext,
            onRight = carousel.buttonPrevious,
            onBack = close,
            stopsAt = b => b == close || b == CentreButton(carousel),
        });
    }

    private static Button? CentreButton(SelectMaskLogic carousel) =>
        carousel.current != null ? carousel.current.GetComponent<MaskIcon>()?.button : null;
}
