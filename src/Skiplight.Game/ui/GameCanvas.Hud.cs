using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

// The head-up display, the instruction panel with the two hints, and the title.
public static partial class GameCanvas
{
    public static string LeftHint => Lang.Text(TextId.HintLeft);
    public static string RightHint => Lang.Text(TextId.HintRight);

    private static void BuildHud(Canvas canvas, CanvasManager manager)
    {
        var panel = UiBuild.CreateStretch(canvas, "ScorePanel");
        manager.canvasGroupScore = UiBuild.AddGroup(panel);

        // points large at top centre, best and last under them; the block drops in with the intro
        var block = UiBuild.CreateRect(panel, "ScoreBlock", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -70f), new Vector2(640f, 360f));
        block.gameObject.AddComponent(new AnimationScore { delay = 0.15f });
        manager.scoreText = Label(block, "Score", "0", 170f, Color.white, new Vector2(0f, 80f), new Vector2(640f, 200f));
        manager.bestScoreText = Label(block, "BestScore", "", 54f, Color.white, new Vector2(0f, -58f), new Vector2(640f, 70f));
        manager.lastScoreText = Label(block, "LastScore", "", 54f, Color.white.WithAlpha(0.9f), new Vector2(0f, -126f), new Vector2(640f, 70f));

        manager.lifeText = Counter(panel, "Lives", UiArt.heart, new Vector2(0f, 1f), new Vector2(56f, -72f));
        manager.diamondText = Counter(panel, "Diamonds", UiArt.gem, new Vector2(1f, 1f), new Vector2(-56f, -72f));
    }

    /// <summary>An icon and "x N" in a top corner; the right one is mirrored so its number ends at the edge.</summary>
    private static Text Counter(RectTransform panel, string name, Sprite icon, Vector2 corner, Vector2 position)
    {
        var rect = UiBuild.CreateRect(panel, name, corner, corner, corner, position, new Vector2(300f, 96f));
        bool right = corner.X > 0.5f;
        const float iconSize = 84f;
        var iconRect = UiBuild.CreateRect(rect, "Icon", new Vector2(right ? 1f : 0f, 0.5f), new Vector2(right ? 1f : 0f, 0.5f),
            new Vector2(right ? 1f : 0f, 0.5f), Vector2.Zero, new Vector2(iconSize, iconSize));
        UiBuild.AddImage(iconRect, Color.white, icon, preserveAspect: true, raycastTarget: false);
        // the text fills the rest of the rectangle, beside the icon
        float beside = iconSize + 14f;
        var textRect = UiBuild.CreateRect(rect, "Text", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f),
            new Vector2(right ? -beside * 0.5f : beside * 0.5f, 0f), new Vector2(-beside, 0f));
        return UiBuild.AddText(textRect, "x 0", 58f, Color.white, right ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
    }

    private static void BuildInstruction(Canvas canvas, CanvasManager manager)
    {
        var panel = UiBuild.CreateStretch(canvas, "InstructionPanel");
        manager.canvasGroupInstruction = UiBuild.AddGroup(panel);

        var tuto = UiBuild.CreateStretch(panel, "Tuto");
        var hints = new AnimationTextTuto { delay = 0.35f };
        hints.textLeft = Hint(tuto, "TextLeft", TextId.HintLeft, 0.25f);
        hints.textRight = Hint(tuto, "TextRight", TextId.HintRight, 0.75f);
        tuto.gameObject.AddComponent(hints);
        BuildSpikeHint(panel);
    }

    // A soft pill low on one half of the screen; it takes no press of its own, a tap on it is a game tap.
    private static RectTransform Hint(RectTransform parent, string name, TextId text, float anchorX)
    {
        var size = new Vector2(440f, 120f);
        var rect = UiBuild.CreateRect(parent, name, new Vector2(anchorX, 0f), new Vector2(anchorX, 0f), Middle, new Vector2(0f, 250f), size);
        var pill = UiBuild.AddImage(rect, UiArt.Ink.WithAlpha(0.34f), UiArt.Rounded(size.X, size.Y, size.Y * 0.5f), raycastTarget: false);
        rect.gameObject.AddComponent(new HintBackdrop { image = pill, ink = UiArt.Ink, strength = 0.34f });
        Label(rect, "Text", text, 54f, Color.white);
        return rect;
    }

    // The game's name until the first press of the scene. It sits just below the middle: the
    // intro zoom pulls the player and the score markers (all above the camera's centre) up
    // through the upper half, never the lower, and the pause sign stands lower still.
    private static void BuildTitle(Canvas canvas)
    {
        var rect = UiBuild.CreateRect(canvas, "Title", new Vector2(0f, -110f), new Vector2(760f, 180f));
        Label(rect, "Text", "SKIPLIGHT", 128f, Color.white);
        rect.gameObject.AddComponent(new HideUIOnClick { Panel = rect.gameObject });
    }
}
