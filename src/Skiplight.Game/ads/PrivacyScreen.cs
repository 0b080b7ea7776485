using System.Numerics;
using Orvell.Skiplight;
using Orvell.Skiplight.Platform;
using Color = Orvell.Skiplight.Platform.Color;

/// <summary>
/// Builds the in-game consent screen "Privacy" and the <see cref="PrivacyButtonController"/> that
/// runs the start-up flow. The screen stays up only when a start-up step failed: agreeing hides it,
/// disagreeing quits.
/// </summary>
public static class PrivacyScreen
{
    public const string ObjectName = "Privacy";

    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Card = new(0.98f, 0.97f, 0.94f, 1f);
    private static readonly Color Ink = new(0.17f, 0.17f, 0.2f, 1f);
    private static readonly Color Agree = new(0.22f, 0.62f, 0.42f, 1f);
    private static readonly Vector2 ButtonSize = new(620f, 120f);
    private static readonly Color Decline = new(0.62f, 0.62f, 0.66f, 1f);

    /// <summary>Call while the scene is built; the screen comes first so the controller finds it.</summary>
    public static PrivacyButtonController Build()
    {
        var canvas = UiBuild.CreateCanvas(ObjectName, sortingOrder: 100);
        // a press on the consent screen is its own, never the run's first tap
        canvas.gameObject.AddComponent<Orvell.Skiplight.TouchShield>();
        UiBuild.AddImage(UiBuild.CreateStretch(canvas, "Backdrop"), Backdrop);

        var card = UiBuild.CreateRect(canvas, "Card", Vector2.Zero, new Vector2(900f, 1150f));
        UiBuild.AddImage(card, Card);

        AddLabel(card, "Title", TextId.PrivacyTitle, new Vector2(0f, 470f), new Vector2(800f, 110f), 60f);
        AddLabel(card, "Body", TextId.PrivacyBody, new Vector2(0f, 60f), new Vector2(780f, 650f), 40f, TextAnchor.UpperLeft);

        var agree = AddButton(card, "AgreeButton", TextId.PrivacyAgree, new Vector2(0f, -340f), Agree, Color.white);
        var decline = AddButton(card, "DisagreeButton", TextId.PrivacyDisagree, new Vector2(0f, -480f), Decline, Ink);
        canvas.gameObject.AddComponent(new FocusPanel { first = agree });

        var screen = canvas.gameObject;
        var host = new GameObject("PrivacyButtonController");
        var controller = new PrivacyButtonController
        {
            uiParent = screen,
            privacyPanel = screen,
            agreeButton = agree,
            disagreeButton = decline,
        };
        host.AddComponent(controller);
        return controller;
    }

    private static void AddLabel(RectTransform parent, string name, TextId text, Vector2 position, Vector2 size, float fontSize,
        TextAnchor alignment = TextAnchor.MiddleCenter) =>
        LocalizedText.On(UiBuild.AddText(UiBuild.CreateRect(parent, name, position, size), "", fontSize, Ink, alignment, shadow: false), text);

    private static Button AddButton(RectTransform parent, string name, TextId caption, Vector2 position, Color fill, Color ink)
    {
        var rect = UiBuild.CreateRect(parent, name, position, ButtonSize);
        UiBuild.AddImage(rect, fill);
        var button = UiBuild.AddButton(rect);
        LocalizedText.On(UiBuild.AddText(UiBuild.CreateStretch(rect, "Text"), "", 48f, ink, shadow: false), caption);
        Orvell.Skiplight.GameCanvas.FocusRing(rect, ButtonSize, 6f);
        return button;
    }
}
