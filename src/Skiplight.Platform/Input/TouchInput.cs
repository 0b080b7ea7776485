using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// One engine state's fingers: what the host reports for the coming frame, and the touches the
/// frame's input step made of it. Fingers and taps are reported under the lock, from any thread.
/// </summary>
internal sealed class TouchInput
{
    internal const int MaxFingers = 10;

    private struct Finger
    {
        public bool wantDown, down;
        public Vector2 position;
    }

    private readonly object _gate = new();
    private readonly Finger[] _fingers = new Finger[MaxFingers];
    private readonly Touch[] _touches = new Touch[MaxFingers];
    private readonly Queue<Vector2> _taps = new();
    private bool _tapHeld;

    internal int touchCount { get; private set; }
    internal bool primaryPressed { get; private set; }
    internal bool primaryDown { get; private set; }
    internal bool primaryReleased { get; private set; }
    internal Vector2 primaryPosition { get; private set; }

    internal Touch GetTouch(int index) => index >= 0 && index < touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>A finger's report for the coming frame; whether it changed what the frame will see.</summary>
    internal bool SetFinger(int fingerId, bool down, Vector2 position)
    {
        if ((uint)fingerId >= MaxFingers) return false;
        lock (_gate)
        {
            ref var f = ref _fingers[fingerId];
            bool changed = f.wantDown != down;
            f.wantDown = down;
            if (down || !f.down)
            {
                changed |= f.position != position;
                f.position = position;
            }
            return changed;
        }
    }

    internal void QueueTap(Vector2 position)
    {
        lock (_gate) _taps.Enqueue(position);
    }

    /// <summary>The frame's input step.</summary>
    internal void Step()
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

            int count = 0;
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
                _touches[count++] = new Touch(i, phase, f.position);
                if (i == 0)
                {
                    primaryPosition = f.position;
                }
            }
            touchCount = count;
            ref var p = ref _fingers[0];
            primaryPressed = count > 0 && _touches[0].fingerId == 0 && _touches[0].phase == TouchPhase.Began;
            primaryReleased = count > 0 && _touches[0].fingerId == 0 && _touches[0].phase == TouchPhase.Ended;
            primaryDown = p.down;
            if (!p.down && !primaryReleased) primaryPosition = p.position;
        }
    }
}
