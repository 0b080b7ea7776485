using Microsoft.Win32.SafeHandles;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// One copy of the game per data folder: two would overwrite each other's saves and log. The
/// lock is the operating system's on an open file (flock on Linux and macOS, a share lock on
/// Windows), so it goes with the process however it ends, kill -9 included.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "skiplight.lock";

    private SafeFileHandle _handle;
    private readonly string _dataDir;
    private readonly object _gate = new();
    private string? _stopped;
    private bool _unlockable;

    private DataFolderLock(SafeFileHandle handle, string dataDir)
    {
        _handle = handle;
        _dataDir = dataDir;
    }

    public const string TakenByAnother = "another copy of Skiplight took the data folder";

    /// <summary>
    /// Asked before each save. The folder deleted or moved away while the game ran takes its lock with it, and
    /// a second copy could then start on the folder the saves make again: so the lock is taken
    /// again first (and the log opened again there). Null to save on; the reason once another
    /// copy holds the folder, from then on: this run stops saving and says so once.
    /// </summary>
    public string? Recheck()
    {
        lock (_gate)
        {
            if (_stopped is not null || _unlockable || FileProbe.StillNamedBy(_handle, Path.Combine(_dataDir, FileName))) return _stopped;
            try { Directory.CreateDirectory(_dataDir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; } // the save says why
            var again = TryTake(_dataDir, out bool heldElsewhere, out string? reason, out string? note);
            if (again is not null)
            {
                _handle.Dispose();
                _handle = again._handle;
                GameStartup.ReopenLog(_dataDir);
                Log.Warning($"The data folder {_dataDir} went away while the game ran; it is made again and its lock taken again");
                if (note is not null) Log.Warning(note);
                return null;
            }
            if (heldElsewhere)
            {
                _stopped = TakenByAnother;
                Log.Error($"The data folder {_dataDir} went away while the game ran and another copy of Skiplight took it; this one saves no more (its progress is kept until it quits)");
                StorageNotice.Raise(StorageNotice.Kind.SavesStopped,
                    "Another copy of Skiplight is using this data folder, so this one no longer saves. Your progress here is kept until you quit.");
                return _stopped;
            }
            _unlockable = true; // as at the start: play on without a lock
            Log.Warning(reason!);
            return null;
        }
    }

    // how Windows reports a lock held by another process: a sharing violation at the open
    private const int SharingViolation = unchecked((int)0x80070020);

    /// <summary>
    /// Takes the folder's lock. Null when another copy holds it (<paramref name="heldElsewhere"/>
    /// true, with the reason) or when no lock can be made there at all (a read-only folder: the
    /// game plays on without one, and the reason is logged). Never opens the lock through a
    /// link: one found there is moved aside, said in <paramref name="note"/> for the log.
    /// </summary>
    public static DataFolderLock? TryTake(string dataDir, out bool heldElsewhere, out string? reason, out string? note)
    {
        string path = Path.Combine(dataDir, FileName);
        heldElsewhere = false;
        reason = null;
        note = null;
        try
        {
            note = ClearWay(path);
            SafeFileHandle handle;
            bool writable;
            try { handle = Open(path, out writable); }
            catch (LinkInTheWayException)
            {
                note = ClearWay(path); // planted after the look
                handle = Open(path, out writable);
            }
            if (!FileLock.TryTake(handle))
            {
                handle.Dispose();
                throw new IOException("held", SharingViolation);
            }
            if (writable && FileProbe.HasOtherNames(handle))
            {
                // a hard link planted at the name: the lock holds all the same, but nothing is written through it
                writable = false;
                note ??= $"The lock {path} has another name besides (a hard link); it is used as it is and not written";
            }
            if (writable)
            {
                // who holds it, for a person who looks
                try
                {
                    RandomAccess.SetLength(handle, 0);
                    RandomAccess.Write(handle, System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"), 0);
                }
                catch (IOException) { }
            }
            return new DataFolderLock(handle, dataDir);
        }
        catch (IOException e) when (e.HResult == SharingViolation)
        {
            heldElsewhere = true;
            reason = $"Skiplight is already running on the data folder {dataDir}; close that copy first, or give this one another --data-dir.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"Skiplight could not lock its data folder {dataDir} ({e.Message}); a second copy on it would not be stopped.";
        }
        return null;
    }

    private static SafeFileHandle Open(string path, out bool writable)
    {
        writable = true;
        try { return NoFollowFile.OpenOrCreate(path, FileAccess.ReadWrite, share: FileShare.None); }
        catch (UnauthorizedAccessException) when (FileProbe.KindOf(path) == FileKind.Regular)
        {
            // a lock file left in a folder since made read-only still locks when opened to read
            writable = false;
            return NoFollowFile.OpenOrCreate(path, FileAccess.Read, share: FileShare.None);
        }
    }

    private static string? ClearWay(string path) => FileAside.ClearWay(path, "the lock");

    public void Dispose()
    {
        lock (_gate) _handle.Dispose();
    }
}
