/*
 * Input.Step reports Began, then Stationary while held, then Ended once.
 */
namespace Orvell.Skiplight.Platform;

public enum TouchPhase : byte { Began, Moved, Stationary, Ended, Canceled }
