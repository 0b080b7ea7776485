using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>Short-hands for composing UI in code; every rectangle gets a transform scale of 1.</summary>
public static class UiBuild
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A root object with a canvas and a full-screen rectangle.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.Set(Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform CreateRect(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.transform);
        var rt = go.AddComponent<RectTransform>();
        rt.Set(anchorMin, anchorMax, pivot, position, size);
        return rt;
    }

    /// <summary>Anchored and pivoted at the parent's middle.</summary>
    public static RectTransform CreateRect(Component parent, string name, Vector2 position, Vector2 size) =>
        CreateRect(parent, name, Middle, Middle, Middle, position, size);

    /// <summary>Filling the parent.</summary>
    public static RectTransform CreateStretch(Component parent, string name) =>
        CreateRect(parent, name, Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero);

    public static Image AddImage(Component target, Color color, Sprite? sprite = null, bool preserveAspect = false, bool raycastTarget = true)
    {
        var image = target.gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        image.preserveAspect = preserveAspect;
        image.raycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A label; by default it lets the pointer through to what lies beneath.</summary>
    public static Text AddText(Component target, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter,
        Font? font = null, bool shadow = true, bool raycastTarget = false)
    {
        var t = target.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.font = font;
        t.shadow = shadow;
        t.raycastTarget = raycastTarget;
        return t;
    }

    /// <summary>A button; an object without a graphic gets a transparent image to take the pointer.</summary>
    public static Button AddButton(Component target, Action? onClick = null)
    {
        var go = target.gameObject;
        if (go.GetComponent<Graphic>() is null) AddImage(target, Color.clear);
        var button = go.AddComponent<Button>();
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    public static CanvasGroup AddGroup(Component target, float alpha = 1f, bool interactable = true, bool blocksRaycasts = true)
    {
        var g = target.gameObject.AddComponent<CanvasGroup>();
        g.alpha = alpha;
        g.interactable = interactable;
        g.blocksRaycasts = blocksRaycasts;
        return g;
    }
}
