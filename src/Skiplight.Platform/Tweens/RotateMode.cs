namespace Orvell.Skiplight.Platform;

/// <summary>How a rotation tween reaches its end: the shortest way, or through the whole given angle.</summary>
public enum RotateMode : byte { Fast, FullTurn }
