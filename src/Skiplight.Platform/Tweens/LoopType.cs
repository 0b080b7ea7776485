/*
 * Sets whether odd-numbered repeats replay forward or run back.
 */
namespace Orvell.Skiplight.Platform;

public enum LoopType : byte { Restart, Yoyo }
