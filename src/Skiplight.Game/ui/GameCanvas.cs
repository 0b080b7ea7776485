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
        MaskShopBuild.Build(shop.content);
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

    /// <summary>A soft shadow under a rounded card of the given size, offset down.</summary>
    internal static void CardShadow(Component parent, Vector2 position, Vector2 size, float radius)
    {
        const float spread = 36f;
        var rect = UiBuild.CreateRect(parent, "Shadow", position + new Vector2(0f, -14f), size + new Vector2(2 * spread, 2 * spread));
        UiBuild.AddImage(rect, Color.white, UiArt.Shadow(size.X, size.Y, radius, spread), raycastTarget: false);
    }

    /// <summary>
    /// A pressable pill: image, its own UI group (for dimming), a button and the press
    /// animation, with an optional icon left of the caption. It fills <paramref name="parent"/>.
    /// </summary>
    internal static Button PillButton(Component parent, string name, string caption, Color fill, Vector2 size, Sprite? icon = null,
        float fontSize = 50f)
    {
        var rect = UiBuild.CreateStretch(parent, name);
        UiBuild.AddImage(rect, fill, UiArt.Rounded(size.X, size.Y, size.Y * 0.5f, lip: true));
        rect.gameObject.AddComponent<CanvasGroup>();
        var button = UiBuild.AddButton(rect);
        rect.gameObject.AddComponent<ButtonAnimation>();

        // the caption sits on the raised face, above the lip
        var face = UiBuild.CreateRect(rect, "Face", Vector2.Zero, Vector2.One, Middle, new Vector2(0f, size.Y * 0.035f), Vector2.Zero);
        if (icon is null)
        {
            Label(face, "Text", caption, fontSize, Color.white);
            return button;
        }
        float iconSize = fontSize * 1.25f;
        float textWidth = EstimateWidth(caption, fontSize);
        float total = iconSize + 18f + textWidth;
        float left = -total * 0.5f;
        var iconRect = UiBuild.CreateRect(face, "Icon", new Vector2(left + iconSize * 0.5f, 0f), new Vector2(iconSize, iconSize));
        UiBuild.AddImage(iconRect, Color.white, icon, preserveAspect: true, raycastTarget: false);
        Label(face, "Text", caption, fontSize, Color.white, new Vector2(left + iconSize + 18f + textWidth * 0.5f, 0f),
            new Vector2(textWidth + 20f, size.Y));
        return button;
    }

    /// <summary>Rough width of a caption: CJK glyphs are square, Latin ones about half as wide.</summary>
    internal static float EstimateWidth(string text, float fontSize)
    {
        float w = 0f;
        foreach (char c in text) w += c > 0x2E80 ? fontSize : fontSize * 0.55f;
        return w;
    }
}
