/*
 * Builds the shop's carousel as a tree of UI objects and attaches the components that run it.
 * Build makes one card per catalog entry, then the balance row and the arrows, and adds
 * SelectMaskLogic once the cards and buttons it works on exist. Each card carries a MaskIcon for
 * buying and selecting and a MaskChosenMark for the check. These components rely on object names,
 * child order and the index set here, so a change to any of them alters behaviour as well as
 * looks.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The shop panel's carousel, composed in code: one card per mask of <see cref="MaskCatalog"/>
/// under "MaskList", and the two arrows. The left arrow brings the left neighbour to the
/// centre (the carousel's "next"), the right arrow the right one.
/// </summary>
public static class MaskShopBuild
{
    /// <summary>Slot spacing for cards 380 wide: neighbours at half size keep a gap from the centre card.</summary>
    public const float SlotSpacing = 310f;

    public static readonly Vector2 CardSize = new(380f, 640f);
    private static readonly Vector2 CarouselCentre = new(0f, 20f);
    /// <summary>
    /// An arrow 92 wide spans 386 to 478 here, inside the panel's half width of 500; a half-size
    /// neighbour card reaches 310 + 95 = 405, so the arrow overlaps its outer edge by 19.
    /// </summary>
    private const float ArrowX = 432f;
    private const float BalanceY = -400f;
    private static readonly Vector2 ArrowSize = new(92f, 92f);
    private static readonly Vector2 PictureAt = new(0f, 115f);
    private static readonly Vector2 WellSize = new(300f, 300f);
    private static readonly Vector2 ButtonSize = new(300f, 96f);
    private const float CardRadius = 40f;
    private const float ShadowSpread = 18f;

    /// <summary>Fills <paramref name="content"/>, a rectangle about 1000 wide, with the carousel.</summary>
    public static SelectMaskLogic Build(RectTransform content)
    {
        var list = UiBuild.CreateRect(content, "MaskList", CarouselCentre, Vector2.Zero);
        // Child order becomes the order of listMask. The carousel starts at position 0, so the
        // no-mask card opens in the centre and, by wrapping, the last entry stands on its left.
        for (int i = 0; i < MaskCatalog.entries.Length; i++) BuildIcon(list, MaskCatalog.entries[i], i);

        BuildBalance(content);
        var left = Arrow(content, "ArrowLeft", -ArrowX, MaskShopArt.arrowLeft);
        var right = Arrow(content, "ArrowRight", ArrowX, MaskShopArt.arrowRight);
        // The component collects the list's children when it is created, so the cards must all be
        // there by now.
        return content.gameObject.AddComponent(new SelectMaskLogic
        {
            buttonNext = left,
            buttonPrevious = right,
            MaskListParent = list,
            posPreviousNext = SlotSpacing,
        });
    }

    /// <summary><paramref name="index"/>: the icon's place in the player's mask list, the value "MASK" stores.</summary>
    private static MaskIcon BuildIcon(RectTransform list, MaskCatalog.Entry entry, int index)
    {
        // The object's name is the key under which MaskIcon stores the purchase. The cards start
        // on one spot and SelectMaskLogic spreads those in the slots.
        var icon = UiBuild.CreateRect(list, entry.iconName, Vector2.Zero, CardSize);
        // a lighter, tighter shadow than the panels' own: these cards sit on a light card
        var shadow = UiBuild.CreateRect(icon, "Shadow", new Vector2(0f, -8f), CardSize + new Vector2(2f * ShadowSpread, 2f * ShadowSpread));
        UiBuild.AddImage(shadow, Color.white.WithAlpha(0.45f), UiArt.Shadow(CardSize.X, CardSize.Y, CardRadius, ShadowSpread), raycastTarget: false);
        UiBuild.AddImage(UiBuild.CreateStretch(icon, "Card"), Color.white, UiArt.Rounded(CardSize.X, CardSize.Y, CardRadius));
        var well = UiBuild.CreateRect(icon, "Well", PictureAt, WellSize);
        UiBuild.AddImage(well, MaskShopArt.Well, UiArt.Rounded(WellSize.X, WellSize.Y, 32f), raycastTarget: false);

        Image picture;
        Image? spriteMask = null;
        if (entry.sprite is null)
        {
            // no mask: the player as it is
            var plain = UiBuild.CreateRect(icon, "Plain", PictureAt, new Vector2(186f, 186f));
            picture = UiBuild.AddImage(plain, Color.white, PlayerArt.square, preserveAspect: true, raycastTarget: false);
        }
        else
        {
            // ChangePlayerMask finds this child by name among the card's direct children and
            // passes its sprite to the player; the plain card has no such child, so it passes
            // null. Calling entry.sprite() paints the face now unless MaskArt already holds it.
            var art = UiBuild.CreateRect(icon, MaskIcon.MaskChildName, PictureAt, new Vector2(280f, 280f));
            picture = spriteMask = UiBuild.AddImage(art, Color.white, entry.sprite(), preserveAspect: true, raycastTarget: false);
        }

        var padlock = UiBuild.CreateRect(icon, "Lock", new Vector2(140f, 262f), new Vector2(92f, 92f));
        UiBuild.AddImage(padlock, Color.white, MaskShopArt.padlock, raycastTarget: false);

        // Shares the padlock's place: a tap reaches the selection only once the mask is unlocked,
        // when Refresh has hidden the padlock.
        var chosen = UiBuild.CreateRect(icon, "Chosen", new Vector2(140f, 262f), new Vector2(92f, 92f));
        UiBuild.AddImage(chosen, Color.white, MaskShopArt.check, raycastTarget: false);
        icon.gameObject.AddComponent(new MaskChosenMark { index = index, mark = chosen.gameObject });

        var title = UiBuild.CreateRect(icon, "Name", new Vector2(0f, -78f), new Vector2(340f, 70f));
        var name = LocalizedText.On(UiBuild.AddText(title, "", 46f, MaskShopArt.Ink, shadow: false), entry.title);

        var button = UiBuild.CreateRect(icon, "Button", new Vector2(0f, -205f), ButtonSize);
        UiBuild.AddImage(button, MaskShopArt.Accent, UiArt.Rounded(ButtonSize.X, ButtonSize.Y, ButtonSize.Y * 0.5f, lip: true));
        UiBuild.AddButton(button);
        var label = UiBuild.CreateStretch(button, "Label");
        // Left empty because MaskIcon writes the select label, or the unlock label with the price.
        UiBuild.AddText(label, "", 40f, Color.white);
        GameCanvas.FocusRing(button, ButtonSize, ButtonSize.Y * 0.5f);

        // Added after the button and its label, which OnCreated searches for among the children.
        // The name and picture listed here fade to half alpha while the mask is locked.
        return icon.gameObject.AddComponent(new MaskIcon
        {
            texts = new[] { name },
            images = new[] { picture },
            lockImage = padlock.gameObject,
            price = entry.price,
            spriteMask = spriteMask,
        });
    }

    private static void BuildBalance(RectTransform content)
    {
        var row = UiBuild.CreateRect(content, "Balance", new Vector2(0f, BalanceY), new Vector2(360f, 80f));
        var gem = UiBuild.CreateRect(row, "Gem", new Vector2(-56f, 0f), new Vector2(64f, 64f));
        UiBuild.AddImage(gem, Color.white, WorldArt.diamond, preserveAspect: true, raycastTarget: false);
        var middle = new Vector2(0.5f, 0.5f);
        // The pivot on the left edge starts the number at x = -10, 14 right of the gem's edge at
        // -56 + 32 = -24, so longer balances grow rightwards and the gem stays put.
        var count = UiBuild.CreateRect(row, "Count", middle, middle, new Vector2(0f, 0.5f), new Vector2(-10f, 0f), new Vector2(220f, 80f));
        var text = UiBuild.AddText(count, "", 48f, MaskShopArt.Ink, TextAnchor.MiddleLeft, shadow: false);
        row.gameObject.AddComponent(new MaskShopBalance { diamondText = text });
    }

    private static Button Arrow(RectTransform panel, string name, float x, Sprite sprite)
    {
        // The arrow's parent is the panel, not the list, so it needs the carousel's own height to
        // stay level with the cards.
        var r = UiBuild.CreateRect(panel, name, new Vector2(x, CarouselCentre.Y), ArrowSize);
        UiBuild.AddImage(r, Color.white, sprite);
        return UiBuild.AddButton(r);
    }
}
