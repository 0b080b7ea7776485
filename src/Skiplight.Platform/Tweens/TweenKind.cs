/*
 * Picks the branches in Startup and Write, and with them the type subject is cast to.
 */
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
