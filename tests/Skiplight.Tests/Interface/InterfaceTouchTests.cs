/*
 * Checks which presses reach the game as taps and which the interface keeps for itself. Presses
 * are queued as pointer input at the place where an element is drawn, and the result is read from
 * click counts, from the recorded game moments such as "start" and "jumpStarted", or from the log.
 * A few frames pass after each press so that a click or a jump can begin before it is counted.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Interface;

public class InterfaceTouchTests : InterfaceTest
{
    /// <summary>
    /// Needs a loaded scene, as it builds on the canvas of the CanvasManager found there. The image
    /// gives the button a drawn area to press.
    /// </summary>
    private static Button AddButtonOnTheLeft(bool interactable)
    {
        var canvas = Ui().GetComponent<Canvas>()!;
        var rect = UiBuild.CreateRect(canvas, "Probe", new Vector2(-270f, -200f), new Vector2(300f, 300f));
        UiBuild.AddImage(rect, Color.white);
        var button = UiBuild.AddButton(rect);
        button.interactable = interactable;
        return button;
    }

    [Fact]
    public void APressOnAnActiveButtonIsNoGameTapAndADisabledOneLetsItThrough()
    {
        EveryStepAPlatform();
        LoadAndSettle();
        var button = AddButtonOnTheLeft(interactable: true);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Press(button);
        Frames(12);
        Assert.Equal(1, clicks);
        Assert.Equal(0, Count("jumpStarted"));
        // Neither a jump nor the run itself began, so the press was kept from the game entirely.
        Assert.Equal(0, Count("start"));

        // The same button is pressed in the same place, so only its flag can explain why the jump
        // now starts.
        button.interactable = false;
        Press(button);
        Frames(12);
        Assert.Equal(1, clicks);
        Assert.Equal(1, Count("jumpStarted"));
    }

    [Fact]
    public void TapsOnTheHintsAreGameTaps()
    {
        EveryStepAPlatform();
        LoadAndSettle();
        var hints = Objects.FindObjectOfType<AnimationTextTuto>()!;
        Press(hints.textLeft!);
        Frames(12);
        Press(hints.textRight!);
        Frames(12);
        // The left hint gives a jump of one point and the right hint one of two, so the score goes
        // 0, 1, 3.
        Assert.Equal(new[] { "point 0", "point 1", "point 3" }, moments.Where(m => m.what.StartsWith("point")).Select(m => m.what));
    }

    [Fact]
    public void AgreeingOnTheConsentScreenDoesNotStartTheRunBehindIt()
    {
        EveryStepAPlatform();
        LoadScene(GameScene.Build);      // the consent screen stays up: the host's dialog is missing here
        Frames(80);
        var privacy = GameObject.Find(PrivacyScreen.ObjectName)!;
        Assert.True(privacy.activeInHierarchy);

        // a press on the card's text, then on "同意"
        Press(GameObject.Find("Body")!.GetComponent<RectTransform>()!);
        Press(GameObject.Find("AgreeButton")!.GetComponent<RectTransform>()!);
        Frames(12);
        Assert.False(privacy.activeSelf);
        Assert.Equal(0, Count("start"));
        Assert.Equal(0, Count("jumpStarted"));

        // The counts of zero above would also hold if input were dead; this jump shows that the
        // game does take taps once the screen is gone.
        Jump(small: true);
        Assert.Equal(1, Count("start"));
        Assert.Equal(1, Count("jumpStarted"));
    }

    [Fact]
    public void ArrowKeysPressedOnAfterADeathPressNoGameOverButton()
    {
        // With 300 diamonds and the three lives held without a stored LIFE, both continues are
        // enabled, so a key that pressed one would show in the log and in the balance.
        PlayerPrefs.SetInt("DIAMOND", 300);
        LoadAndSettle();
        DieAndWaitForPanel();
        using var log = Log.Capture();
        foreach (bool right in new[] { false, true, false, true })
        {
            Orvell.Skiplight.Desktop.KeyboardTaps.Tap(right);
            Frames(20);
        }
        Assert.DoesNotContain(log.Texts(), t => t is "9999999999999" or "888888888" or "4444444444" or "7777777777");
        Assert.Equal((3, 300), (Manager().GetLife(), Manager().diamond));
    }
}
