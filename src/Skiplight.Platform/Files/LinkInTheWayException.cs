namespace Orvell.Skiplight.Platform;

/// <summary>The name the game wanted to open is a symbolic link: it was not opened, nothing went through it.</summary>
public sealed class LinkInTheWayException : IOException
{
    public LinkInTheWayException(string path) : base($"is a symbolic link, not opened : '{path}'") { }
}
