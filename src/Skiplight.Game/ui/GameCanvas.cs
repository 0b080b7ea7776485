using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The game scene's interface, composed in code: the canvas that carries the
/// <see cref="CanvasManager"/>, with the HUD, the instruction panel, the game-over panel and
/// the mask shop, bottom to top; the transition overlay on its own canvas above them.
/// Layout in reference pixels of the 1080 × 1920 portrait canvas.
/// </summary>
public static partial class GameCanvas
{
    public const string CanvasName = "Canvas";
    public const int SortingOrder = 10;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static CanvasManager Build()
    {
        var canvas = UiBuild.CreateCanvas(CanvasName, SortingOrder);
        var manager = new CanvasManager();

        BuildHud(canvas, manager);
        BuildInstruction(canvas, manager);
        BuildTitle(canvas);
        BuildGameOver(canvas, manager);
        var shop = MaskShopPanel.Build(canvas);
        shop.Reach(MaskShopBuild.Build(shop.content));
        manager.canvasGroupMaskShop = shop.group;
        manager.buttonCloseMask = shop.closeButton;

        var transition = TransitionOverlay.Build();
        manager.m_animationTransition = transition.animationTransition;
        manager.m_animationTransitionManager = transition;

        canvas.gameObject.AddComponent(manager);
        return manager;
    }

    // Shared pieces

    /// <summary>A label whose rectangle fills <paramref name="parent"/>.</summary>
    internal static Text Label(Component parent, string name, string text, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool shadow = true) =>
        UiBuild.AddText(UiBuild.CreateStretch(parent, name), text, fontSize, color, alignment, shadow: shadow);

    internal static Text Label(Component parent, string name, string text, float fontSize, Color color, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool shadow = true) =>
        UiBuild.AddText(UiBuild.CreateRect(parent, name, position, size), text, fontSize, color, alignment, shadow: shadow);

    /// <summary>A label in the current language that follows it when it changes.</summary>
    internal static Text Label(Component parent, string name, TextId text, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool shadow = true) =>
        LocalizedText.On(Label(parent, name, Lang.Text(text), fontSize, color, alignment, shadow), text);

    internal static Text Label(Component parent, string name, TextId text, float fontSize, Color color, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool shadow = true) =>
        LocalizedText.On(Label(parent, name, Lang.Text(text), fontSize, color, position, size, alignment, shadow), text);

    /// <summary>A soft shadow under a rounded card of the given size, offset down.</summary>
    internal static void CardShadow(Component parent, Vector2 position, Vector2 size, float radius)
    {
        const float spread = 36f;
        var rect = UiBuild.CreateRect(parent, "Shadow", position + new Vector2(0f, -14f), size + new Vector2(2 * spread, 2 * spread));
        UiBuild.AddImage(rect, Color.white, UiArt.Shadow(size.X, size.Y, radius, spread), raycastTarget: false);
    }

    /// <summary>
    /// The outline <paramref name="button"/> wears while the keys' or a pad's focus is on it, in the
    /// ink of the card it sits on, just clear of the button's edge.
    /// </summary>
    internal static void FocusRing(RectTransform button, Vector2 size, float radius)
    {
        var ring = UiBuild.CreateStretch(button, "FocusRing");
        float grow = UiArt.RingGap + UiArt.RingWidth;
        ring.sizeDelta = new Vector2(2f * grow, 2f * grow);
        UiBuild.AddImage(ring, UiArt.Ink, UiArt.Ring(size.X, size.Y, radius), raycastTarget: false);
        ring.gameObject.AddComponent<FocusRing>();
        ring.gameObject.SetActive(false);
    }

    /// <summary>
    /// A pressable pill: image, its own UI group (for dimming), a button and the press
    /// animation, with an optional icon left of the caption. It fills <paramref name="parent"/>.
    /// </summary>
    internal static Button PillButton(Component parent, string name, TextId caption, Color fill, Vector2 size, Sprite? icon = null,
        float fontSize = 54f)
    {
        var rect = UiBuild.CreateStretch(parent, name);
        UiBuild.AddImage(rect, fill, UiArt.Rounded(size.X, size.Y, size.Y * 0.5f, lip: true));
        rect.gameObject.AddComponent<CanvasGroup>();
        var button = UiBuild.AddButton(rect);
        rect.gameObject.AddComponent<ButtonAnimation>();
        FocusRing(rect, size, size.Y * 0.5f);

        // the caption sits on the raised face, above the lip
        var face = UiBuild.CreateRect(rect, "Face", Vector2.Zero, Vector2.One, Middle, new Vector2(0f, size.Y * 0.035f), Vector2.Zero);
        Label(face, "Text", caption, fontSize, Color.white);
        if (icon is null) return button;
        // the icon sits in a light disc at the pill's left end; the caption stays centred
        float disc = size.Y * 0.72f;
        var badge = UiBuild.CreateRect(face, "Badge", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Middle,
            new Vector2(size.Y * 0.5f, 0f), new Vector2(disc, disc));
        UiBuild.AddImage(badge, Color.white.WithAlpha(0.9f), UiArt.Rounded(disc, disc, disc * 0.5f), raycastTarget: false);
        var iconRect = UiBuild.CreateRect(badge, "Icon", Vector2.Zero, new Vector2(disc * 0.66f, disc * 0.66f));
        UiBuild.AddImage(iconRect, Color.white, icon, preserveAspect: true, raycastTarget: false);
        return button;
    }
}
