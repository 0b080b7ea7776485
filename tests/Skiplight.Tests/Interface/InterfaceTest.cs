using System.Numerics;
using Orvell.Skiplight.Platform;
using Orvell.Skiplight.Tests.Game;
using Xunit;

namespace Orvell.Skiplight.Tests.Interface;

/// <summary>The game scene driven through the pointer, with the interface's helpers: presses on buttons where they are drawn, deaths, the panel.</summary>
public abstract class InterfaceTest : PlayTest
{
    protected static CanvasManager Ui() => Objects.FindObjectOfType<CanvasManager>()!;

    /// <summary>The middle of an element as drawn, in view pixels.</summary>
    protected static Vector2 ScreenPointOf(Component c)
    {
        var rect = c.GetComponent<RectTransform>()!;
        var (x, y, w, h) = rect.GetDrawnRect();
        float f = Ui().GetComponent<Canvas>()!.scaleFactor;
        return new Vector2((x + w * 0.5f) * f, (y + h * 0.5f) * f);
    }

    /// <summary>A press and release on the element (two frames).</summary>
    protected static void Press(Component c)
    {
        Input.QueueTap(ScreenPointOf(c));
        Frames(2);
    }

    /// <summary>Ends the run as the landing check would, and waits until the panel has faded in and the buttons have their states.</summary>
    protected static void DieAndWaitForPanel()
    {
        Player().LaunchGameOver();
        Frames(60 + 5);      // the death sequence, to the game-over end
        Frames(60 + 5);      // the panel's fade
    }

    /// <summary>A press on a game-over button, the press animation, and what the action starts.</summary>
    protected static void PressAndSettle(Button b)
    {
        Press(b);
        Frames(30);
    }

    protected static void AssertEnabled(Button? b, bool enabled)
    {
        Assert.NotNull(b);
        Assert.Equal(enabled, b!.interactable);
        Assert.Equal(enabled ? 1f : 0.5f, b.GetComponent<CanvasGroup>()!.alpha);
    }
}
