/*
 * Covers what the player sees at the start of a scene: the two tap hints, the score block dropping
 * in and the title. Each test loads the game, queues taps where needed, steps a counted number of
 * frames and reads alpha, scale, position or the active flag. The counts bracket each animation,
 * with one check just before a change is due and one after it.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Interface;

public class TutorialHintTests : InterfaceTest
{
    private static AnimationTextTuto Hints() => Objects.FindObjectOfType<AnimationTextTuto>()!;

    [Fact]
    public void TheHintsFadeInWithTheIntroPulseWithTapsAndFadeOutOnceAfterTheFirstTap()
    {
        EveryStepAPlatform();
        LoadGame();
        var hints = Hints();
        var group = hints.canvasGroup!;
        Frames(1);
        Assert.Equal(0f, group.alpha);
        Frames(60);
        Assert.Equal(1f, group.alpha);

        Input.QueueTap(rightHalf: false);
        Frames(3);
        Assert.True(hints.firstTouchDone);
        Assert.True(hints.textLeft!.transform.localScale.X < 1f);
        Assert.Equal(1f, hints.textRight!.transform.localScale.X);
        // The first tap schedules the fade-out by method name, which is why it can be looked up
        // here before anything is visible.
        Assert.True(hints.IsInvoking(nameof(AnimationTextTuto.DoAnimOut)));

        // more taps keep pulsing; the fade-out stays the one scheduled by the first
        Frames(20);
        Input.QueueTap(rightHalf: true);
        Frames(3);
        Assert.True(hints.textRight.transform.localScale.X < 1f);
        Frames(110);                                  // 2 s after the first tap, then the delay
        Assert.Equal(1f, group.alpha);
        // Now 146 frames after the first tap, where the fade must have begun. The second tap came
        // 23 frames after the first; had it scheduled the fade anew, the start would have moved
        // past frame 159 and this check would fail.
        Frames(10);
        Assert.True(group.alpha < 1f);
        Frames(40);
        Assert.False(hints.gameObject.activeSelf);
        Assert.Equal(1f, hints.textLeft.transform.localScale.X, 2);

        // gone for the scene: later taps neither pulse nor bring it back
        Jump(small: true);
        Frames(120);
        Assert.False(hints.gameObject.activeSelf);
        Assert.Equal(0f, group.alpha);
    }

    [Fact]
    public void TheScoreDropsInOnceAndAScoreWithoutARectangleOnlyUnsubscribes()
    {
        LoadGame();
        var block = Objects.FindObjectOfType<AnimationScore>()!.GetComponent<RectTransform>()!;
        // Read before the first frame, because the drop-in then moves the block to 0 and the
        // resting height could no longer be taken from it.
        float rest = block.anchoredPosition.Y;
        // A plain game object has no RectTransform, so this score has nothing to move; it must get
        // through the same opening signal without failing.
        var bare = new GameObject("Bare").AddComponent<AnimationScore>();
        Frames(1);
        // from where the block's top meets the screen's
        Assert.Equal(0f, block.anchoredPosition.Y, 2);
        Assert.Equal(0f, block.GetComponent<CanvasGroup>()!.alpha);
        Frames(90);
        Assert.Equal(rest, block.anchoredPosition.Y, 2);
        Assert.Equal(1f, block.GetComponent<CanvasGroup>()!.alpha);
        Assert.True(bare);
    }

    [Fact]
    public void TheTitleGoesAtTheFirstPressWhateverLiesUnderIt()
    {
        LoadGame();
        var title = GameObject.Find("Title")!;
        Frames(10);
        Assert.True(title.activeSelf);
        // The title has just stayed up for ten frames without input, so its going in the next
        // frame is down to this tap.
        Input.QueueTap(new Vector2(540f, 100f));
        Frames(1);
        Assert.False(title.activeSelf);
    }
}
