/*
 * Builds the showcase in one pass and keeps no state between calls. The world part is a camera and
 * a square sprite; the canvas part is a panel holding the title and the button, with Rect making
 * each rectangle. Parents are created first, because a child takes its parent's transform at
 * construction. ShowcaseDirector then gets references to the finished objects, and the privacy
 * screen is built last.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// A small scene that exercises what the shell draws and plays: a camera, a moving sprite,
/// a canvas with a counting button, a Chinese and Latin text and a fading group.
/// </summary>
public static class ShowcaseScene
{
    public static readonly Color Background = Color.FromBytes(255, 200, 200);
    public static readonly Color Charcoal = Color.FromBytes(54, 54, 60);

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 15f;
        camera.backgroundColor = Background;
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);

        var square = new GameObject("Square");
        var renderer = square.AddComponent<SpriteRenderer>();
        // 128 pixels at 64 pixels per unit give a square 2 units wide.
        renderer.sprite = TextureFactory.SpriteOf(TextureFactory.RoundedSquare("square", 128, 24f, Charcoal), 64f);
        square.transform.position = new Vector3(-4f, 3f, 0f);

        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();

        var group = Rect("Panel", canvasObject.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(900f, 700f));
        var canvasGroup = group.AddComponent<CanvasGroup>();
        // Starts invisible; the director fades the panel to 1, and the title and button with it.
        canvasGroup.alpha = 0f;

        var title = Rect("Title", group.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(900f, 120f));
        var titleText = title.AddComponent<Text>();
        titleText.text = "跳跃 Skiplight 最高得分";
        titleText.font = Font.defaultFont;
        titleText.fontSize = 72f;

        var buttonObject = Rect("ButtonCount", group.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(520f, 180f));
        var image = buttonObject.AddComponent<Image>();
        image.color = Charcoal;
        var button = buttonObject.AddComponent<Button>();
        var label = Rect("Label", buttonObject.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 180f));
        var labelText = label.AddComponent<Text>();
        labelText.font = Font.defaultFont;
        labelText.fontSize = 64f;
        // The label is as large as the button and lies over it, so it must not take the clicks
        // meant for the button.
        labelText.raycastTarget = false;

        var director = cameraObject.AddComponent<ShowcaseDirector>();
        director.square = square.transform;
        director.group = canvasGroup;
        director.button = button;
        director.label = labelText;

        PrivacyScreen.Build();
    }

    private static GameObject Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        // With both anchors on one point the rectangle does not stretch with its parent, so
        // sizeDelta is its plain size, such as 520 by 180 for the button.
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return go;
    }
}
