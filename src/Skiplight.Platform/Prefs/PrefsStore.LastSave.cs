namespace Orvell.Skiplight.Platform;

// What the quit path tells the player about the saves.
internal sealed partial class PrefsStore
{
    /// <summary>Why the newest save handed over failed, in words for the player; null when it worked or none was made.</summary>
    internal string? lastSaveFailure
    {
        get
        {
            SnapshotWriter? writer;
            lock (_gate) writer = _writer;
            return writer?.lastFailure;
        }
    }
}
