namespace Orvell.Skiplight.Platform;

/// <summary>What a path names, as far as the game cares.</summary>
public enum FileKind : byte
{
    Missing,
    Regular,
    Directory,
    /// <summary>A FIFO, socket or device: opening one can hang or never end.</summary>
    Special,
    /// <summary>A symbolic link, dangling or not: whoever made it chooses where a write through it lands.</summary>
    Link,
}
