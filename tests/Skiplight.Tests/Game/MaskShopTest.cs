using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Tests.Game;

/// <summary>The game scene with its mask shop; taps go through the pointer onto the shop's buttons.</summary>
public abstract class MaskShopTest : PlayTest
{
    protected static readonly string[] GameKeys = { "SCORE", "SCORE_BEST", "LIFE", "DIAMOND", "BACKGROUND_COLOR", "GAMEOVER_COUNT", "MASK", FirstRun.GameOverSeenKey };

    protected static int IndexOf(string iconName) => Array.FindIndex(MaskCatalog.entries, e => e.iconName == iconName);

    /// <summary>Loads the game scene, agrees on the consent screen and lets the opening transition end.</summary>
    protected static void LoadShopScene()
    {
        LoadGame();
        Frames(45);
    }

    protected static CanvasManager Ui() => Objects.FindObjectOfType<CanvasManager>()!;

    protected static GameObject ShopPanel() => Ui().canvasGroupMaskShop!.gameObject;

    /// <summary>The way a player gets there: a death, the game-over card, its mask-shop button, the fade-in.</summary>
    protected static void OpenShop()
    {
        Player().LaunchGameOver();
        Frames(150);
        TapOn(GameObject.Find(GameCanvas.MaskShopName)!.transform);
        Frames(70);
    }

    protected static SelectMaskLogic Carousel() => Ui().GetComponentsInChildren<SelectMaskLogic>(includeInactive: true)[0];

    protected static MaskIcon Icon(string iconName) =>
        Ui().GetComponentsInChildren<MaskIcon>(includeInactive: true).Single(i => i.name == iconName);

    protected static void TapOn(Component target)
    {
        var r = target.GetComponent<RectTransform>()!;
        var (x, y, w, h) = r.GetDrawnRect();
        float f = target.gameObject.GetComponentInParent<Canvas>()!.scaleFactor;
        Input.QueueTap(new Vector2((x + w / 2f) * f, (y + h / 2f) * f));
        Frames(2);
    }

    /// <summary>Slides the carousel with the right arrow until the icon is in the centre, and lets the slide end.</summary>
    protected static MaskIcon Centre(string iconName)
    {
        var carousel = Carousel();
        var icon = Icon(iconName);
        for (int guard = 0; guard < 20 && carousel.current != icon.GetComponent<RectTransform>(); guard++)
        {
            TapOn(carousel.buttonPrevious!);
            Frames(14);
        }
        Frames(20);
        return icon;
    }

    protected static void TapIcon(MaskIcon icon) => TapOn(icon.button!);
}
