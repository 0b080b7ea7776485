using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// Touches as the game reads them. The host reports each finger's state before the frame
/// (<see cref="SetFinger"/>; on the desktop the left mouse button is finger 0), or queues
/// taps (<see cref="QueueTap"/>); the input step of the frame turns those into phases.
/// Positions are view pixels, origin bottom left, y up.
/// </summary>
public static class Input
{
    private static TouchInput touches => EngineState.current.touches;

    public static int touchCount => touches.touchCount;
    public static Touch GetTouch(int index) => touches.GetTouch(index);

    /// <summary>Primary pointer (finger 0) pressed this frame.</summary>
    public static bool primaryPressed => touches.primaryPressed;
    public static bool primaryDown => touches.primaryDown;
    public static bool primaryReleased => touches.primaryReleased;
    public static Vector2 primaryPosition => touches.primaryPosition;

    public static bool GetMouseButtonDown(int button) => button == 0 && primaryPressed;
    // kept for callers of the game's API; nothing here calls it
    public static bool GetMouseButton(int button) => button == 0 && primaryDown;

    /// <summary>The host's report of a finger for the coming frame.</summary>
    public static void SetFinger(int fingerId, bool down, Vector2 position)
    {
        var s = EngineState.current;
        if (!s.replays.live) return;
        // journaled when it changes what the step sees: after a tap, the same report as before
        // moves the finger back from where the tap put it
        if (s.touches.SetFinger(fingerId, down, position)) s.replays.journal?.Finger(s.clock.frameCount, fingerId, down, position);
    }

    /// <summary>A tap of finger 0 at a view position: down for one frame, up the next.</summary>
    public static void QueueTap(Vector2 position)
    {
        var s = EngineState.current;
        if (!s.replays.live) return;
        s.replays.journal?.Tap(s.clock.frameCount, position);
        s.touches.QueueTap(position);
    }

    /// <summary>A tap at the middle height of the left or right half of the view.</summary>
    public static void QueueTap(bool rightHalf) =>
        QueueTap(new Vector2(Screen.width * (rightHalf ? 0.75f : 0.25f), Screen.height * 0.5f));
}
