/*
 * Checks the press animation of a button, which shrinks to half size, forwards its press to the UI
 * manager once shrunk, and grows back. The constructor builds the scene and puts it in the state
 * where the manager acts on the press; each test then queues taps, steps frames and reads the
 * scale and the log. Timing is counted in frames, so the gaps passed to Click decide which phase
 * of the animation the next press meets.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Orvell.Skiplight.Tests.Game;
using Xunit;

namespace Orvell.Skiplight.Tests.Interface;

/// <summary>
/// One animated "ButtonMask" button on a canvas with the UI manager, the game over; its action
/// writes "7777777777".
/// </summary>
public class ButtonAnimationTests : GameTest
{
    private ButtonAnimation _press = null!;
    private Button _button = null!;

    /// <summary>
    /// xUnit creates a new instance for each test case, so every theory row starts with a fresh,
    /// unpressed button.
    /// </summary>
    public ButtonAnimationTests()
    {
        LoadScene(() =>
        {
            var canvas = UiBuild.CreateCanvas("Canvas");
            var rect = UiBuild.CreateRect(canvas, "ButtonMask", Vector2.Zero, new Vector2(400f, 200f));
            UiBuild.AddImage(rect, Color.white);
            _button = UiBuild.AddButton(rect);
            _press = rect.gameObject.AddComponent<ButtonAnimation>();
            canvas.gameObject.AddComponent<CanvasManager>();
            new GameObject("Player").AddComponent<PlayerManager>();
        });
        Frames(1);
        // the dispatcher acts only for a dead player under the game-over card
        Objects.FindObjectOfType<PlayerManager>()!.isGameOver = true;
        Objects.FindObjectOfType<CanvasManager>()!.canvasGroupGameOver = new GameObject("GameOverPanel").AddComponent<CanvasGroup>();
    }

    private static readonly Vector2 Middle = new(540f, 960f);

    private float Scale => _press.transform.localScale.X;

    private static int Actions(LogCapture log) => log.Texts().Count(t => t == "7777777777");

    /// <summary>Press and release at the middle; <paramref name="gapFrames"/> more frames pass before the next call.</summary>
    private static void Click(int gapFrames = 0)
    {
        Input.QueueTap(Middle);
        // A tap takes two frames, down in one and up in the next, so Click(4) advances six frames
        // in all.
        Frames(2 + gapFrames);
    }

    [Fact]
    public void APressShrinksToHalfForwardsOnceShrunkAndGrowsBack()
    {
        using var log = Log.Capture();
        Click(4);
        Assert.InRange(Scale, 0.5f, 0.99f);
        Assert.Equal(0, Actions(log));
        Frames(8);
        // Frame 14 after the tap: the shrink has ended and the press was forwarded, which had not
        // happened by frame 6.
        Assert.Equal(1, Actions(log));
        Frames(14);
        Assert.Equal(1f, Scale, 4);
    }

    [Fact]
    public void ASecondPressDuringTheShrinkRestartsItAndTheManagerHearsOnce()
    {
        using var log = Log.Capture();
        Click(3);
        // Lands five frames after the first press, while the shrink still runs; a press that did
        // not restart it would log a second action.
        Click(3);
        Frames(40);
        Assert.Equal(1, Actions(log));
        Assert.Equal(1f, Scale, 4);
    }

    [Theory]
    [InlineData(new[] { 16 })]               // a second press early in the grow-back
    [InlineData(new[] { 20, 2, 16 })]        // presses landing in grow-backs and shrinks
    [InlineData(new[] { 13, 13, 13, 13 })]
    public void AnyRunOfPressesEndsAtTheRestSize(int[] gaps)
    {
        _press.transform.localScale = new Vector3(1.2f, 1.2f, 1f);
        LoadScene(() => { });   // a fresh button keeps its scale from creation on
        LoadScene(() =>
        {
            var canvas = UiBuild.CreateCanvas("Canvas");
            var rect = UiBuild.CreateRect(canvas, "ButtonMask", Vector2.Zero, new Vector2(400f, 200f));
            // The scale is set before the animation component is added, so 1.2 is the size it has
            // to return to. A rest size other than 1 also exposes code that simply grows back to
            // 1.
            rect.transform.localScale = new Vector3(1.2f, 1.2f, 1f);
            UiBuild.AddImage(rect, Color.white);
            _button = UiBuild.AddButton(rect);
            _press = rect.gameObject.AddComponent<ButtonAnimation>();
            canvas.gameObject.AddComponent<CanvasManager>();
            new GameObject("Player").AddComponent<PlayerManager>();
        });
        Frames(1);
        // the dispatcher acts only for a dead player under the game-over card
        Objects.FindObjectOfType<PlayerManager>()!.isGameOver = true;
        Objects.FindObjectOfType<CanvasManager>()!.canvasGroupGameOver = new GameObject("GameOverPanel").AddComponent<CanvasGroup>();
        foreach (int gap in gaps) Click(gap);
        Click();
        Frames(60);
        Assert.Equal(1.2f, Scale, 4);
        // A press in mid-animation must not take the current, smaller scale as the new rest size,
        // or each such press would leave the button smaller. With the gap of 16, the second press
        // comes at frame 18, during the grow-back.
        Assert.Equal(1.2f, _press.restScale, 4);
    }

    [Fact]
    public void ANonInteractablePressDoesNothingNotEvenTheShrink()
    {
        using var log = Log.Capture();
        _press.interactable = false;
        Click(6);
        // Compared without tolerance, eight frames after the tap, when a running shrink would
        // already show.
        Assert.Equal(1f, Scale);
        Frames(30);
        Assert.Equal(0, Actions(log));
    }

    [Fact]
    public void ADisabledButtonStillShrinksAndGrowsButTheManagerIgnoresIt()
    {
        using var log = Log.Capture();
        // This switches off the Button, not the ButtonAnimation as in the test above: the
        // animation still plays, but the forwarded press has no effect.
        _button.interactable = false;
        Click(6);
        Assert.True(Scale < 0.95f);
        Frames(30);
        Assert.Equal(1f, Scale, 4);
        Assert.Equal(0, Actions(log));
    }
}
