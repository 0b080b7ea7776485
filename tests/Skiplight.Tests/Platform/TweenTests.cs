/*
 * Drives the tween engine frame by frame and checks values, callbacks and handles after exact
 * frame counts. Each test starts in the empty scene loaded by the constructor, creates tweens on
 * transforms or on small fake targets, and then calls Frames to advance them. The expected numbers
 * rest on a step of one sixtieth of a second, so a 0.5 s tween takes 30 frames and first writes in
 * the frame after it is made. Setters such as SetEase, SetDelay and OnComplete are chained before
 * that first frame. Tests that compare Time.frameCount with a literal also need the count to be
 * zero when their body begins.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

public class TweenTests : EngineTest
{
    /// <summary>
    /// The fakes keep just the last value written, so a test can compare a tween's result without a
    /// rendering component.
    /// </summary>
    private sealed class Tint : IColorTarget { public Color color { get; set; } }
    private sealed class Fade : IAlphaTarget { public float alpha { get; set; } }
    private sealed class Rect : IAnchoredTarget { public Vector2 anchoredPosition { get; set; } }
    /// <summary>
    /// Reading gives a fixed 0 and writing throws, so a tween on this target can take its start
    /// value but fails at its first write.
    /// </summary>
    private sealed class Broken : IAlphaTarget { public float alpha { get => 0f; set => throw new InvalidOperationException("bad alpha"); } }

    /// <summary>
    /// xUnit constructs the class anew for each test case, so no case inherits the tweens or
    /// objects of another.
    /// </summary>
    public TweenTests() => LoadScene(() => { });

    /// <summary>
    /// The position is set before the caller makes a tween, so it becomes the start value. No
    /// parent is assigned, which makes local and world positions agree.
    /// </summary>
    private static Transform NewTransform(float x = 0f, float y = 0f, float z = 0f)
    {
        var t = new GameObject("t").transform;
        t.position = new Vector3(x, y, z);
        return t;
    }

    /// <summary>
    /// Columns are ease, time, overshoot and expected result. OutQuad at 0.25 is 1 − 0.75² =
    /// 0.4375. OutBack uses u = t − 1 and 1 + (s + 1)u³ + su², so t = 0.5 with s = 0.6 gives 1 −
    /// 0.2 + 0.15 = 0.95. The rows with 1.70158 and a non-back ease show that the overshoot has no
    /// effect there.
    /// </summary>
    public static TheoryData<Ease, float, float, float> EaseValues => new()
    {
        { Ease.Linear, 0.3f, 1.70158f, 0.3f },
        { Ease.OutQuad, 0.5f, 1.70158f, 0.75f },
        { Ease.OutQuad, 0.25f, 1.70158f, 0.4375f },
        { Ease.InOutQuad, 0.25f, 1.70158f, 0.125f },
        { Ease.InOutQuad, 0.5f, 1.70158f, 0.5f },
        { Ease.InOutQuad, 0.75f, 1.70158f, 0.875f },
        { Ease.InBack, 0.5f, 1.70158f, -0.0876975f },
        { Ease.OutBack, 0.5f, 1.70158f, 1.0876975f },
        { Ease.OutBack, 0.5f, 0.6f, 0.95f },
        { Ease.OutBack, 0.8f, 0.6f, 1.0112f },
    };

    /// <summary>
    /// Compared to five decimals, because the squares and cubes leave small float rounding.
    /// </summary>
    [Theory]
    [MemberData(nameof(EaseValues))]
    public void EasingsHitKnownPoints(Ease ease, float t, float overshoot, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t, overshoot), 5);

    [Theory]
    [InlineData(Ease.Linear, 1.70158f)]
    [InlineData(Ease.OutQuad, 1.70158f)]
    [InlineData(Ease.InOutQuad, 1.70158f)]
    [InlineData(Ease.OutBack, 1.70158f)]
    [InlineData(Ease.OutBack, 0.6f)]
    [InlineData(Ease.InBack, 1.70158f)]
    [InlineData(Ease.InBack, 0.6f)]
    public void EveryEasingIsExactlyZeroAtStartAndOneAtEnd(Ease ease, float overshoot)
    {
        // Both ends are compared without a tolerance, back easings included, since any remainder
        // here would shift a tween's first or last value.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f, overshoot));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f, overshoot));
    }

    [Theory]
    [InlineData(1.70158f)]
    [InlineData(0.6f)]
    public void BackEasingsLeaveTheRangeOnTheirSide(float overshoot)
    {
        // Overshoot 0.6 leaves the range only slightly: OutBack peaks at t = 0.75 with 1 − 0.025 +
        // 0.0375 = 1.0125. The scan therefore uses steps of 0.01, and it skips 0 and 1, where the
        // curve is exactly 0 or 1.
        float outMax = 0f, inMin = 0f;
        for (int i = 1; i < 100; i++)
        {
            outMax = Math.Max(outMax, Easing.Evaluate(Ease.OutBack, i / 100f, overshoot));
            inMin = Math.Min(inMin, Easing.Evaluate(Ease.InBack, i / 100f, overshoot));
        }
        Assert.True(outMax > 1f);
        Assert.True(inMin < 0f);
        // InBack must dip from the very start: with overshoot 0.6 the value at 0.1 is 0.0016 −
        // 0.006 = −0.0044.
        Assert.True(Easing.Evaluate(Ease.InBack, 0.1f, overshoot) < 0f);
    }

    /// <summary>
    /// Halfway through, OutQuad gives 1 − 0.5² = 0.75 while a linear tween would give 0.5, so the
    /// value identifies the default ease.
    /// </summary>
    [Fact]
    public void TweenWithoutEaseIsOutQuad()
    {
        float seen = float.NaN;
        Tweens.Value(0f, 1f, 1f, v => seen = v);
        Frames(30);
        Assert.Equal(0.75f, seen, 3);
    }

    [Theory]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InBack)]
    public void EndValueIsExactAndCompletionRunsInThatFrameAfterIt(Ease ease)
    {
        var t = NewTransform(0.3f, 0.1f);
        long doneFrame = -1;
        float yAtCompletion = float.NaN;
        // The callback stores what it sees instead of asserting, which lets the test check the
        // frame and the position of that moment later.
        var tween = t.TweenMoveY(2f, 0.5f).SetEase(ease, 0.6f).OnComplete(() =>
        {
            doneFrame = Time.frameCount;
            yAtCompletion = t.position.Y;
        });
        // Frame 29 of 30 is the last one before the end. OutBack is already above its target here,
        // so completion has to depend on elapsed time and not on reaching the value.
        Frames(29);
        Assert.True(tween.isActive); // an overshooting ease is still running near the end
        Assert.Equal(-1, doneFrame);
        Frames(1);
        Assert.Equal(30, doneFrame);
        // The exact end value inside the callback proves that the last write comes before
        // OnComplete.
        Assert.Equal(2f, yAtCompletion);
        Assert.Equal(new Vector3(0.3f, 2f, 0f), t.position);
        Assert.False(tween.isActive);
        // Five more frames show that nothing moves the transform once the tween has ended.
        Frames(5);
        Assert.Equal(2f, t.position.Y);
    }

    /// <summary>
    /// Both tweens write the same position vector, so each may replace only its own component. A
    /// tween that wrote back a whole stored vector would undo the other axis or disturb z = 7.
    /// </summary>
    [Fact]
    public void AxisTweensOnOneTransformLeaveEachOtherAlone()
    {
        var t = NewTransform(1f, 1f, 7f);
        // 0.12 s is 7.2 frames, so the end falls between two frames. The eighth frame has to stop
        // at the end value and not run past it.
        t.TweenMoveX(4.4f, 0.12f);
        t.TweenMoveY(3.1f, 0.12f).SetEase(Ease.Linear);
        Frames(8);
        Assert.Equal(new Vector3(4.4f, 3.1f, 7f), t.position);
    }

    /// <summary>
    /// 0.1 s makes six writes, and the last four of the ten frames must add none. The first
    /// recorded value is 1/6 and not 0, which shows that OnUpdate runs after the write.
    /// </summary>
    [Fact]
    public void UpdateRunsAfterEveryWriteAndSeesTheValue()
    {
        var t = NewTransform();
        var seen = new List<float>();
        t.TweenMoveX(1f, 0.1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(t.position.X));
        Frames(10);
        Assert.Equal(6, seen.Count);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(1f / 6f, seen[0], 4);
    }

    [Fact]
    public void EveryTargetKindLandsExactlyOnItsEnd()
    {
        var tint = new Tint { color = Color.black };
        var fade = new Fade { alpha = 0.1f };
        var rect = new Rect { anchoredPosition = new Vector2(3f, 4f) };
        var cam = new GameObject("cam").AddComponent<Camera>();
        var t = NewTransform();
        // With uneven numbers like these, start + (end − start) can round to a neighbouring float.
        // The exact comparisons below hold only if the last write gives the end value itself.
        var end = new Color(0.13f, 0.77f, 0.29f, 0.61f);
        float value = 0f;
        tint.TweenColor(end, 0.3f);
        fade.TweenAlpha(0.37f, 0.3f).SetEase(Ease.InOutQuad);
        cam.TweenOrthoSize(15.3f, 0.3f);
        // This tween and the next share one anchoredPosition and must keep each other's axis, even
        // while OutBack overshoots.
        rect.TweenAnchorPosY(-17.3f, 0.3f).SetEase(Ease.OutBack, 0.6f);
        rect.TweenAnchorPosX(11.1f, 0.3f);
        t.TweenScale(new Vector3(0.8f, 0.8f, 0f), 0.3f).SetEase(Ease.InBack, 0.6f);
        Tweens.Value(0.2f, 0.93f, 0.3f, v => value = v);
        // All seven tweens last 0.3 s, which is 18 frames, so they end together and the active
        // count must drop to zero.
        Frames(18);
        Assert.Equal(end, tint.color);
        Assert.Equal(0.37f, fade.alpha);
        Assert.Equal(15.3f, cam.orthographicSize);
        Assert.Equal(new Vector2(11.1f, -17.3f), rect.anchoredPosition);
        Assert.Equal(new Vector3(0.8f, 0.8f, 0f), t.localScale);
        Assert.Equal(0.93f, value);
        Assert.Equal(0, Tweens.activeCount);
    }

    /// <summary>
    /// Each frame is checked because only the values in between reveal snapping. In frame 1 the
    /// default ease is at 1 − (29/30)² ≈ 0.0656, which would give about (6.56, −3.28) without
    /// rounding.
    /// </summary>
    [Fact]
    public void SnappedAnchorTweenWritesWholeNumbers()
    {
        var rect = new Rect { anchoredPosition = new Vector2(0f, 0f) };
        rect.TweenAnchorPos(new Vector2(100f, -50f), 0.5f, snapping: true);
        for (int i = 0; i < 30; i++)
        {
            Frames(1);
            var p = rect.anchoredPosition;
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Y), p.Y);
        }
        Assert.Equal(new Vector2(100f, -50f), rect.anchoredPosition);
    }

    /// <summary>
    /// The delay covers frames 1 to 30 and the move frames 31 to 60. The start value must be read
    /// when the delay ends, not when the tween is made.
    /// </summary>
    [Fact]
    public void DelayPostponesStartAndStartValueIsTakenAfterIt()
    {
        var t = NewTransform();
        long doneFrame = -1;
        t.TweenMoveX(10f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => doneFrame = Time.frameCount);
        Frames(20);
        Assert.Equal(0f, t.position.X);
        t.position = new Vector3(6f, 0f, 0f); // moved while the tween waits
        Frames(15);
        // Frame 35 is five frames into the move, so x is 6 + 4 × 5/30 ≈ 6.667. A start value read
        // at creation would give 10 × 5/30 ≈ 1.667.
        Assert.Equal(6f + 4f * (5f / 30f), t.position.X, 3);
        Frames(25);
        Assert.Equal(60, doneFrame);
        Assert.Equal(10f, t.position.X);
    }

    /// <summary>
    /// A loop count of −1 means no end. One pass is 30 frames, so a round trip is 60, and the
    /// checks fall at the middle and the end of each direction.
    /// </summary>
    [Fact]
    public void EndlessYoyoGoesBackAndForthForever()
    {
        var t = NewTransform();
        var tween = t.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Frames(15);
        Assert.Equal(0.5f, t.localPosition.X, 3);
        Frames(15);
        Assert.Equal(1f, t.localPosition.X, 3);
        Frames(15);
        Assert.Equal(0.5f, t.localPosition.X, 3);
        Frames(15);
        Assert.Equal(0f, t.localPosition.X, 3);
        Frames(10);
        // Frame 70 is ten frames into the third pass, which runs forward again: 10/30 = 1/3.
        Assert.Equal(1f / 3f, t.localPosition.X, 3);
        // 6000 frames are 100 more round trips. Only the range is checked afterwards, so the test
        // does not depend on float time staying exact that long.
        Frames(6000);
        Assert.True(tween.isActive);
        Assert.InRange(t.localPosition.X, 0f, 1f);
    }

    /// <summary>
    /// Yoyo reverses each second pass, so three passes end at 1 and two end back at 0. Restart ends
    /// at 1 whatever the count.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    public void CountedLoopsEndOnTheLastPassEnd(LoopType type, int loops, float end)
    {
        var t = NewTransform();
        int completions = 0;
        t.TweenMoveX(1f, 0.25f).SetLoops(loops, type).OnComplete(() => completions++);
        // A pass of 0.25 s is 15 frames, and this stops one frame short of the last. Zero
        // completions here shows that OnComplete waits for the whole loop count and does not run
        // per pass.
        Frames(15 * loops - 1);
        Assert.Equal(0, completions);
        Frames(1);
        Assert.Equal(1, completions);
        Assert.Equal(end, t.position.X);
    }

    /// <summary>
    /// Frames still pass at time scale 0 but add no tween time. The 10 frames before the pause and
    /// the 20 after it make up the full 30, so the 100 in between must not count.
    /// </summary>
    [Fact]
    public void TimeScaleZeroStopsTweens()
    {
        var t = NewTransform();
        var tween = t.TweenMoveX(1f, 0.5f);
        Frames(10);
        float x = t.position.X;
        Time.timeScale = 0f;
        Frames(100);
        Assert.Equal(x, t.position.X);
        Assert.True(tween.isActive);
        Time.timeScale = 1f;
        Frames(20);
        Assert.Equal(1f, t.position.X);
        Assert.False(tween.isActive);
    }

    /// <summary>
    /// The object is switched off before the tween is made, so neither starting nor advancing may
    /// depend on the target being active.
    /// </summary>
    [Fact]
    public void TweensRunOnInactiveObjects()
    {
        var t = NewTransform();
        t.gameObject.SetActive(false);
        t.TweenMoveX(1f, 0.1f);
        Frames(6);
        Assert.Equal(1f, t.position.X);
    }

    /// <summary>
    /// Kill(true) jumps to the end value and runs OnComplete inside the call, while Kill(false)
    /// leaves x where frame 20 put it and runs nothing. The checks before the next Frames call
    /// prove that both act at once.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillByHandleStopsWithOrWithoutCompletion(bool complete)
    {
        var t = NewTransform();
        int completions = 0;
        var tween = t.TweenMoveX(1f, 1f).OnComplete(() => completions++);
        Frames(20);
        float x = t.position.X;
        tween.Kill(complete);
        Assert.False(tween.isActive);
        Assert.Equal(complete ? 1f : x, t.position.X);
        Assert.Equal(complete ? 1 : 0, completions);
        // 60 frames exceed the 40 the tween had left, so a tween that was still alive would move
        // or complete again here.
        Frames(60);
        Assert.Equal(complete ? 1f : x, t.position.X);
        Assert.Equal(complete ? 1 : 0, completions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillByTargetTakesOnlyThatTargetsTweens(bool complete)
    {
        var a = NewTransform();
        var b = NewTransform();
        float value = 0f;
        int aDone = 0, bDone = 0;
        a.TweenMoveX(1f, 0.5f).OnComplete(() => aDone++);
        // Its delay is 30 frames and the kill comes at frame 10, so it is still waiting. It must
        // be counted all the same, and with complete set it must jump to scale 2.
        a.TweenScale(2f, 0.5f).SetDelay(0.5f); // not started yet
        var bMove = b.TweenMoveX(1f, 0.5f).OnComplete(() => bDone++);
        var plain = Tweens.Value(0f, 1f, 0.5f, v => value = v);
        Frames(10);
        float ax = a.position.X;

        Assert.Equal(2, a.KillTweens(complete));

        Assert.Equal(complete ? 1 : 0, aDone);
        Assert.Equal(complete ? 1f : ax, a.position.X);
        Assert.Equal(complete ? new Vector3(2f) : Vector3.One, a.localScale);
        Assert.True(bMove.isActive);
        Assert.True(plain.isActive);
        // The other two tweens need 20 more frames, so 30 are enough to show that they ran on to
        // their ends.
        Frames(30);
        Assert.Equal(1, bDone);
        Assert.Equal(1f, b.position.X);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void ValueTweenHasNoTargetUntilGivenOneAndKillAllTakesEverything()
    {
        var owner = new object();
        var untargeted = Tweens.Value(0f, 1f, 1f, _ => { });
        var targeted = Tweens.Value(0f, 1f, 1f, _ => { }).SetTarget(owner);
        NewTransform().TweenMoveX(1f, 1f);
        // This is the fourth live tween. After Kill(owner) removes one, the three left are the
        // untargeted value, the move and this sequence.
        Tweens.Sequence().AppendInterval(1f);
        Assert.Equal(1, Tweens.Kill(owner));
        Assert.True(untargeted.isActive);
        Assert.False(targeted.isActive);
        Assert.Equal(3, Tweens.activeCount);
        Assert.Equal(3, Tweens.KillAll());
        // The count is read after one more frame, so the test does not require it to reach zero
        // inside KillAll itself.
        Frames(1);
        Assert.Equal(0, Tweens.activeCount);
    }

    /// <summary>
    /// Handles outlive their tweens while the cores behind them are used again, so a handle must
    /// notice that its core now serves another tween.
    /// </summary>
    [Fact]
    public void StaleHandleDoesNothingToTheTweenThatReusedItsCore()
    {
        var t = NewTransform();
        var first = t.TweenMoveX(1f, 0.1f);
        // The tween ends in frame 6. The seventh frame leaves time for its core to return to the
        // pool before the next tween asks for one.
        Frames(7);
        Assert.False(first.isActive);

        var second = t.TweenMoveY(1f, 0.5f);
        Assert.Same(first.core, second.core); // the pool handed the core out again
        // Each call in this chain would spoil the second tween if it got through: the delay or the
        // endless loop would keep it from ending at frame 30, the callback would throw, and Kill
        // would stop it early.
        first.SetEase(Ease.InBack).SetDelay(5f).SetLoops(-1).OnComplete(() => throw new InvalidOperationException()).Kill();
        Assert.False(first.isActive);
        Assert.True(second.isActive);
        Frames(30);
        Assert.Equal(1f, t.position.Y);
        Assert.False(second.isActive);
    }

    [Fact]
    public void TweenKilledFromItsOwnCallbacksReturnsToThePoolOnce()
    {
        var t = NewTransform();
        // Declared before the assignment because the lambda captures the variable; it holds the
        // real handle by the time the callback runs.
        Tween self = default;
        // Killing with completion from inside the completion must neither run the callback again
        // nor release the core twice.
        self = t.TweenMoveX(1f, 0.1f).OnComplete(() => self.Kill(complete: true));
        Tween other = default;
        other = t.TweenMoveY(1f, 0.5f).OnUpdate(() => other.Kill());
        Frames(10);
        // A core released twice would be handed to two live tweens. The four new tweens stay alive
        // together, so a repeated core makes Add return false.
        var cores = new HashSet<object>();
        for (int i = 0; i < 4; i++) Assert.True(cores.Add(Tweens.Value(0f, 1f, 1f, _ => { }).core!));
    }

    [Fact]
    public void KillingOtherTweensFromACallbackIsSafe()
    {
        var t = NewTransform();
        Tween earlier = t.TweenScale(3f, 1f);
        // The handle is filled in after the middle tween exists, which places this tween behind it
        // in creation order. The test needs one neighbour that has already run in the frame and
        // one that has not.
        Tween later = default;
        int laterUpdates = 0;
        t.TweenMoveX(1f, 1f).OnUpdate(() =>
        {
            earlier.Kill();
            later.Kill();
            // This also covers the tween whose callback is running right now.
            Tweens.Kill(t);
        });
        later = Tweens.Value(0f, 1f, 1f, _ => laterUpdates++);
        Frames(1); // the earlier tween ran before it was killed
        // The scale is read after frame 1, because the earlier tween had its one write then. From
        // here on it must stay unchanged.
        var scale = t.localScale;
        Frames(2);
        Assert.Equal(0, laterUpdates);
        Assert.Equal(0, Tweens.activeCount);
        Assert.Equal(scale, t.localScale);
    }

    /// <summary>
    /// The first tween ends in frame 6, and the one made in its callback must wait for frame 7 and
    /// not run in the same pass. Its 0.05 s are three frames, hence 7, 8 and 9.
    /// </summary>
    [Fact]
    public void TweenMadeInACompletionStartsInTheNextFrame()
    {
        var t = NewTransform();
        var updateFrames = new List<long>();
        long firstDone = -1;
        t.TweenMoveY(1f, 0.1f).OnComplete(() =>
        {
            firstDone = Time.frameCount;
            t.TweenMoveY(0f, 0.05f).SetEase(Ease.Linear).OnUpdate(() => updateFrames.Add(Time.frameCount));
        });
        Frames(12);
        Assert.Equal(6, firstDone);
        Assert.Equal(new long[] { 7, 8, 9 }, updateFrames);
        Assert.Equal(0f, t.position.Y);
    }

    [Fact]
    public void FullTurnStepsAQuarterClockwiseEachJump()
    {
        var t = NewTransform();
        // Starting at 0, each step subtracts 90, and the angle is read back in the range 0 to 360,
        // so −90 shows as 270. The last entry repeats the first after a whole circle.
        foreach (var expected in new[] { 270f, 180f, 90f, 0f, 270f })
        {
            float z = t.eulerAngles.Z - 90f;
            bool midway = false;
            t.TweenRotate(new Vector3(0f, 0f, z), 0.12f, RotateMode.FullTurn).OnUpdate(() =>
            {
                // This is the angle still to go, falling from 90 to 0 on a clockwise turn. Turning
                // the other way would run from 90 up to 360 and never enter the window of 10 to
                // 80.
                float past = MathX.Repeat360(t.eulerAngles.Z - expected);
                midway |= past is > 10f and < 80f;
            });
            Frames(8);
            Assert.Equal(expected, t.eulerAngles.Z);
            Assert.True(midway);
        }
    }

    /// <summary>
    /// FullTurn takes −360 literally, so half the time gives −180, read as 180. Fast reduces the
    /// difference to the shortest turn, which is zero here, so the angle stays at 0.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.FullTurn, 180f)]
    [InlineData(RotateMode.Fast, 0f)]
    public void WholeTurnOnlyTurnsInFullTurnMode(RotateMode mode, float zAtHalf)
    {
        var t = NewTransform();
        t.TweenLocalRotate(new Vector3(0f, 0f, -360f), 1f, mode).SetEase(Ease.Linear);
        Frames(30);
        Assert.Equal(zAtHalf, t.localEulerAngles.Z, 2);
        Frames(30);
        Assert.Equal(0f, t.localEulerAngles.Z);
    }

    /// <summary>
    /// From 10 to 350 the short way is 20 degrees back through 0, so the midpoint is 0. The long
    /// way would be at 180.
    /// </summary>
    [Fact]
    public void FastRotationTakesTheShortWay()
    {
        var t = NewTransform();
        t.localEulerAngles = new Vector3(0f, 0f, 10f);
        t.TweenRotate(new Vector3(0f, 0f, 350f), 1f).SetEase(Ease.Linear);
        Frames(30);
        // Shifting by 180 before wrapping turns an angle such as 359.99 into −0.01, so the check
        // accepts a small error on both sides of zero.
        Assert.Equal(0f, MathX.Repeat360(t.eulerAngles.Z + 180f) - 180f, 2);
    }

    /// <summary>
    /// In frames, the interval fills 1 to 30 and the move 31 to 60, with the joined scale from 31
    /// to 45. The value tween then waits 15 frames and runs from 76 to 105.
    /// </summary>
    [Fact]
    public void SequenceRunsIntervalThenAppendedWithJoinedThenNext()
    {
        var t = NewTransform();
        float value = -1f;
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(t.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("move " + Time.frameCount)))
            .Join(t.TweenScale(2f, 0.25f).OnComplete(() => log.Add("scale " + Time.frameCount)))
            .Append(Tweens.Value(0f, 1f, 0.5f, v => value = v).SetDelay(0.25f).OnComplete(() => log.Add("value " + Time.frameCount)))
            .OnComplete(() => log.Add("sequence " + Time.frameCount));
        // Tweens given to a sequence no longer count on their own; the sequence stands for them as
        // one.
        Assert.Equal(1, Tweens.activeCount);

        Frames(29);
        Assert.Equal(0f, t.position.X);
        Assert.Equal(Vector3.One, t.localScale);
        Frames(16);
        Assert.Equal(0.5f, t.position.X, 3);
        Assert.Equal(new Vector3(2f), t.localScale);
        Frames(15);
        Assert.Equal(1f, t.position.X);
        Frames(14);
        // At frame 74 the setter has not been called even with the start value 0, so the variable
        // keeps its −1.
        Assert.Equal(-1f, value); // the appended tween's own delay
        Frames(31);
        Assert.Equal(1f, value);
        // The last tween and the sequence both end in frame 105, and the tween's callback must
        // come first.
        Assert.Equal(new[] { "scale 45", "move 60", "value 105", "sequence 105" }, log);
        Assert.False(seq.isActive);
        Assert.Equal(0, Tweens.activeCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillingASequenceStopsItsTweens(bool complete)
    {
        var t = NewTransform();
        var log = new List<string>();
        var move = t.TweenMoveX(1f, 0.5f).OnComplete(() => log.Add("move"));
        var seq = Tweens.Sequence().AppendInterval(0.2f).Append(move)
            .Append(t.TweenMoveY(2f, 0.5f).OnComplete(() => log.Add("moveY")))
            .OnComplete(() => log.Add("sequence"));
        // The interval takes 12 frames, so at frame 20 the x move is eight frames in and the y
        // move has not begun. Kill(true) must finish both in sequence order, then run the
        // sequence's own callback.
        Frames(20);
        float x = t.position.X;
        seq.Kill(complete);
        Assert.False(move.isActive);
        Assert.Equal(complete ? new[] { "move", "moveY", "sequence" } : Array.Empty<string>(), log);
        Assert.Equal(complete ? new Vector3(1f, 2f, 0f) : new Vector3(x, 0f, 0f), t.position);
        Frames(60);
        Assert.Equal(complete ? new Vector3(1f, 2f, 0f) : new Vector3(x, 0f, 0f), t.position);
    }

    /// <summary>
    /// Removing one of two joined tweens leaves the sequence running, so the other tween still
    /// reaches its end and the sequence still completes.
    /// </summary>
    [Fact]
    public void KillByTargetReachesTweensInsideASequence()
    {
        var a = NewTransform();
        var b = NewTransform();
        bool sequenceDone = false;
        Tweens.Sequence().Append(a.TweenMoveX(1f, 0.5f)).Join(b.TweenMoveX(1f, 0.5f)).OnComplete(() => sequenceDone = true);
        Frames(10);
        float ax = a.position.X;
        Assert.Equal(1, Tweens.Kill(a));
        Frames(30);
        Assert.Equal(ax, a.position.X);
        Assert.Equal(1f, b.position.X);
        Assert.True(sequenceDone);
    }

    [Fact]
    public void ShakeJittersAroundTheStartAndEndsOnIt()
    {
        var t = NewTransform(3f, 4f, 5f);
        float strength = 0.5f, farthest = 0f, firstHalf = 0f, lastTenth = 0f;
        // The distance is taken in x and y only, because this shake leaves z alone. The peaks of
        // frames 1 to 30 and 55 to 60 are kept apart so that the fading can be compared.
        t.TweenShakePosition(1f, strength, vibrato: 10).OnUpdate(() =>
        {
            var p = t.localPosition;
            Assert.Equal(5f, p.Z);
            float d = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(3f, 4f));
            farthest = Math.Max(farthest, d);
            if (Time.frameCount <= 30) firstHalf = Math.Max(firstHalf, d);
            if (Time.frameCount > 54) lastTenth = Math.Max(lastTenth, d);
        });
        Frames(60);
        Assert.Equal(new Vector3(3f, 4f, 5f), t.localPosition);
        // The lower bound rules out a shake that barely moves, and the upper one allows for
        // rounding just above the strength.
        Assert.InRange(farthest, 0.2f, strength + 1e-4f);
        Assert.True(lastTenth < firstHalf); // fades out
    }

    [Fact]
    public void AnchorShakeWithSnappingStaysOnWholeUnitsAndReturns()
    {
        var rect = new Rect { anchoredPosition = new Vector2(10f, 20f) };
        // A target that never moved would also be whole and end at its start, so this flag is what
        // proves that the shake happened.
        bool moved = false;
        rect.TweenShakeAnchorPos(1f, 10f, 10, 90f, snapping: true).OnUpdate(() =>
        {
            var p = rect.anchoredPosition;
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Y), p.Y);
            moved |= p != new Vector2(10f, 20f);
        });
        Frames(60);
        Assert.True(moved);
        Assert.Equal(new Vector2(10f, 20f), rect.anchoredPosition);
    }

    /// <summary>
    /// Destroying the object ends the tween without OnComplete, since the end value was never
    /// reached.
    /// </summary>
    [Fact]
    public void DestroyedTargetEndsItsTweenQuietly()
    {
        var t = NewTransform();
        bool done = false;
        var tween = t.TweenMoveX(1f, 1f).OnComplete(() => done = true);
        Frames(5);
        GameObject.Destroy(t.gameObject);
        Frames(5);
        Assert.False(tween.isActive);
        Assert.False(done);
    }

    [Fact]
    public void FailingCallbackOrTargetIsLoggedAndOthersKeepRunning()
    {
        using var log = Log.Capture();
        var t = NewTransform();
        // The throw comes after the last write, so x is still 1 and the y tween, made later, still
        // finishes in the same frame.
        t.TweenMoveX(1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        t.TweenMoveY(1f, 0.1f);
        var broken = new Broken().TweenAlpha(1f, 0.1f);
        Frames(6);
        Assert.False(broken.isActive);
        Assert.Contains(log.Texts(LogLevel.Error), l => l.Contains("bad alpha"));
        Assert.Equal(new Vector3(1f, 1f, 0f), t.position);
        Assert.Contains(log.Texts(LogLevel.Error), l => l.Contains("boom"));
    }
}
