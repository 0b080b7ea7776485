namespace Orvell.Skiplight.Platform;

/// <summary>Free: in the pool. Live: running or waiting. Dead: finished or killed, back to the pool at the next step.</summary>
internal enum TweenState : byte { Free, Live, Dead }
