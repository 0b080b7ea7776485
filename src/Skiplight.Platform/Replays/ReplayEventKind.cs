namespace Orvell.Skiplight.Platform;

/// <summary>What an entry of the input journal reports; the numbers are the file's, never reuse one.</summary>
public enum ReplayEventKind : byte
{
    /// <summary>A finger's report changed: finger, down, x, y.</summary>
    Finger = 1,
    /// <summary>A tap queued: x, y.</summary>
    Tap = 2,
    /// <summary>A focus move: the move, how many times.</summary>
    Nav = 3,
    /// <summary>The focus ring shown or hidden.</summary>
    Ring = 4,
    /// <summary>The application paused or resumed.</summary>
    Pause = 5,
    /// <summary>The view's size: width, height.</summary>
    View = 6,
    /// <summary>A step of another length than the standard one: its seconds.</summary>
    Step = 7,
    /// <summary>One of the host's own events: its kind, a value.</summary>
    Host = 8,
}
