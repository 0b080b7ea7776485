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
    private const int MaxFingers = 10;

    internal struct Finger
    {
        public bool wantDown, down;
        public Vector2 position;
    }

    /// <summary>Input's part of the engine state; fingers and taps are reported under the input lock.</summary>
    internal sealed class State
    {
        internal readonly Finger[] fingers = new Finger[MaxFingers];
        internal readonly Touch[] touches = new Touch[MaxFingers];
        internal readonly Queue<Vector2> taps = new();
        internal int touchCount;
        internal bool tapHeld;
        internal bool primaryPressed, primaryDown, primaryReleased;
        internal Vector2 primaryPosition;
    }

    private static State s => EngineState.current.input;
    private static readonly object _gate = new();
    private static Finger[] _fingers => s.fingers;
    private static Touch[] _touches => s.touches;
    private static Queue<Vector2> _taps => s.taps;
    private static int _touchCount { get => s.touchCount; set => s.touchCount = value; }
    private static bool _tapHeld { get => s.tapHeld; set => s.tapHeld = value; }

    public static int touchCount => _touchCount;
    public static Touch GetTouch(int index) => index >= 0 && index < _touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Primary pointer (finger 0) pressed this frame.</summary>
    public static bool primaryPressed { get => s.primaryPressed; private set => s.primaryPressed = value; }
    public static bool primaryDown { get => s.primaryDown; private set => s.primaryDown = value; }
    public static bool primaryReleased { get => s.primaryReleased; private set => s.primaryReleased = value; }
    public static Vector2 primaryPosition { get => s.primaryPosition; private set => s.primaryPosition = value; }

    public static bool GetMouseButtonDown(int button) => button == 0 && primaryPressed;
    // kept for callers of the game's API; nothing here calls it
    public static bool GetMouseButton(int button) => button == 0 && primaryDown;

    /// <summary>The host's report of a finger for the coming frame.</summary>
    public static void SetFinger(int fingerId, bool down, Vector2 position)
    {
        if ((uint)fingerId >= MaxFingers) return;
        lock (_gate)
        {
            _fingers[fingerId].wantDown = down;
            if (down || !_fingers[fingerId].down) _fingers[fingerId].position = position;
        }
    }

    /// <summary>A tap of finger 0 at a view position: down for one frame, up the next.</summary>
    public static void QueueTap(Vector2 position)
    {
        lock (_gate) _taps.Enqueue(position);
    }

    /// <summary>A tap at the middle height of the left or right half of the view.</summary>
    public static void QueueTap(bool rightHalf) =>
        QueueTap(new Vector2(Screen.width * (rightHalf ? 0.75f : 0.25f), Screen.height * 0.5f));

    /// <summary>The frame's input step.</summary>
    internal static void Step()
    {
        lock (_gate)
        {
            // A queued tap owns finger 0 for one frame down and one frame up.
            if (_tapHeld)
            {
                _fingers[0].wantDown = false;
                _tapHeld = false;
            }
            else if (_taps.Count > 0 && !_fingers[0].down)
            {
                _fingers[0].wantDown = true;
                _fingers[0].position = _taps.Dequeue();
                _tapHeld = true;
            }

            _touchCount = 0;
            for (int i = 0; i < MaxFingers; i++)
            {
                ref var f = ref _fingers[i];
                TouchPhase phase;
                if (f.wantDown)
                {
                    phase = f.down ? TouchPhase.Stationary : TouchPhase.Began;
                    f.down = true;
                }
                else if (f.down)
                {
                    phase = TouchPhase.Ended;
                    f.down = false;
                }
                else continue;
                _touches[_touchCount++] = new Touch(i, phase, f.position);
                if (i == 0)
                {
                    primaryPosition = f.position;
                }
            }
            ref var p = ref _fingers[0];
            primaryPressed = _touchCount > 0 && _touches[0].fingerId == 0 && _touches[0].phase == TouchPhase.Began;
            primaryReleased = _touchCount > 0 && _touches[0].fingerId == 0 && _touches[0].phase == TouchPhase.Ended;
            primaryDown = p.down;
            if (!p.down && !primaryReleased) primaryPosition = p.position;
        }
    }
}
