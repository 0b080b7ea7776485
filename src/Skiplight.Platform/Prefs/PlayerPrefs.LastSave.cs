namespace Orvell.Skiplight.Platform;

// What the quit path tells the player about the saves.
public static partial class PlayerPrefs
{
    /// <summary>Why the newest save handed over failed, in words for the player; null when it worked or none was made.</summary>
    public static string? lastSaveFailure
    {
        get
        {
            SnapshotWriter? writer;
            lock (_gate) writer = _writer;
            return writer?.lastFailure;
        }
    }
}
