/*
 * Feeds fingers and taps into Input, steps the engine one frame at a time and reads back what a
 * game would see in that frame. Input set before a step becomes visible through that step, so each
 * test queues first, then steps, then asks.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

public sealed class InputTests : EngineTest
{
    /// <summary>
    /// Joins the phases of successive frames into one list. A frame without touches adds nothing,
    /// which is why six frames with a release at f = 4 give five phases.
    /// </summary>
    private static List<TouchPhase> PhasesOverFrames(int frames, Action<int> beforeFrame)
    {
        var phases = new List<TouchPhase>();
        for (int f = 0; f < frames; f++)
        {
            beforeFrame(f);
            Engine.Step(Frame);
            for (int i = 0; i < Input.touchCount; i++) phases.Add(Input.GetTouch(i).phase);
        }
        return phases;
    }

    [Fact]
    public void HeldFingerBeginsOnceThenStaysThenEnds()
    {
        var p = new Vector2(100, 200);
        var phases = PhasesOverFrames(6, f => Input.SetFinger(0, f < 4, p));
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Ended }, phases);
    }

    [Fact]
    public void QueuedTapsArriveOneBeganEach()
    {
        Input.QueueTap(true);
        Input.QueueTap(false);
        int began = 0;
        var positions = new List<float>();
        for (int f = 0; f < 6; f++)
        {
            Engine.Step(Frame);
            if (Input.primaryPressed) { began++; positions.Add(Input.primaryPosition.X); }
        }
        Assert.Equal(2, began);
        // The flag picks the side: true lands at three quarters of the width, false at one
        // quarter, in queue order.
        Assert.Equal(new[] { Screen.width * 0.75f, Screen.width * 0.25f }, positions);
    }

    [Fact]
    public void MouseButtonZeroIsFingerZero()
    {
        Input.SetFinger(0, true, new Vector2(10, 10));
        Engine.Step(Frame);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.False(Input.GetMouseButtonDown(1));
        // A second step with the finger still down separates the press, true for one frame, from
        // the hold.
        Engine.Step(Frame);
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
    }
}
