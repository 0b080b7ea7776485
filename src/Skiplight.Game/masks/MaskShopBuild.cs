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
    /// <summary>Slot spacing for cards 400 wide: neighbours at half size keep a gap from the centre card.</summary>
    public const float SlotSpacing = 320f;

    public static readonly Vector2 CardSize = new(400f, 560f);
    private static readonly Vector2 CarouselCentre = new(0f, 40f);
    private const float ArrowX = 470f;

    public static SelectMaskLogic Build(RectTransform panel)
    {
        var list = UiBuild.CreateRect(panel, "MaskList", CarouselCentre, Vector2.Zero);
        foreach (var entry in MaskCatalog.entries) BuildIcon(list, entry);

        var left = Arrow(panel, "ArrowLeft", -ArrowX, MaskShopArt.arrowLeft);
        var right = Arrow(panel, "ArrowRight", ArrowX, MaskShopArt.arrowRight);
        return panel.gameObject.AddComponent(new SelectMaskLogic
        {
            buttonNext = left,
            buttonPrevious = right,
            MaskListParent = list,
            posPreviousNext = SlotSpacing,
        });
    }

    private static MaskIcon BuildIcon(RectTransform list, MaskCatalog.Entry entry)
    {
        var icon = UiBuild.CreateRect(list, entry.iconName, Vector2.Zero, CardSize);
        UiBuild.AddImage(icon, Color.white, MaskShopArt.card);

        Image picture;
        Image? spriteMask = null;
        if (entry.sprite is null)
        {
            // no mask: the player as it is
            var plain = UiBuild.CreateRect(icon, "Plain", new Vector2(0f, 84f), new Vector2(190f, 190f));
            picture = UiBuild.AddImage(plain, Color.white, PlayerArt.square, preserveAspect: true, raycastTarget: false);
        }
        else
        {
            var art = UiBuild.CreateRect(icon, MaskIcon.MaskChildName, new Vector2(0f, 84f), new Vector2(280f, 280f));
            picture = spriteMask = UiBuild.AddImage(art, Color.white, entry.sprite(), preserveAspect: true, raycastTarget: false);
        }

        var padlock = UiBuild.CreateRect(icon, "Lock", new Vector2(140f, 220f), new Vector2(96f, 96f));
        UiBuild.AddImage(padlock, Color.white, MaskShopArt.padlock, raycastTarget: false);

        var button = UiBuild.CreateRect(icon, "Button", new Vector2(0f, -196f), new Vector2(320f, 100f));
        UiBuild.AddImage(button, Color.white, MaskShopArt.pill);
        UiBuild.AddButton(button);
        var label = UiBuild.CreateStretch(button, "Label");
        UiBuild.AddText(label, "", 40f, Color.white);

        return icon.gameObject.AddComponent(new MaskIcon
        {
            images = new[] { picture },
            lockImage = padlock.gameObject,
            price = entry.price,
            spriteMask = spriteMask,
        });
    }

    private static Button Arrow(RectTransform panel, string name, float x, Sprite sprite)
    {
        var r = UiBuild.CreateRect(panel, name, new Vector2(x, CarouselCentre.Y), new Vector2(120f, 120f));
        UiBuild.AddImage(r, Color.white, sprite);
        return UiBuild.AddButton(r);
    }
}
