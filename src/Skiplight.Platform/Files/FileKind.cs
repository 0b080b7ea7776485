namespace Orvell.Skiplight.Platform;

/// <summary>What a path names, as far as the game cares.</summary>
public enum FileKind : byte
{
    Missing,
    Regular,
    Directory,
    /// <summary>A FIFO, socket or device: opening one can hang or never end.</summary>
    Special,
}
