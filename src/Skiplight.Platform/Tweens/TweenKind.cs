namespace Orvell.Skiplight.Platform;

/// <summary>What a pooled tween core drives.</summary>
internal enum TweenKind : byte
{
    Value,
    Move, MoveX, MoveY, LocalMoveX, LocalMoveY,
    Rotate, LocalRotate,
    Scale,
    ShakePosition,
    Color, Alpha, OrthoSize,
    AnchorPos, AnchorPosX, AnchorPosY, ShakeAnchorPos,
    Sequence,
}

/// <summary>Free: in the pool. Live: running or waiting. Dead: finished or killed, back to the pool at the next step.</summary>
internal enum TweenState : byte { Free, Live, Dead }
