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

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    // how .NET reports a lock held by another process: EWOULDBLOCK from flock, or Windows' sharing violation
    private const int WouldBlock = 11, SharingViolation = unchecked((int)0x80070020);

    /// <summary>
    /// Takes the folder's lock. Null when another copy holds it (<paramref name="heldElsewhere"/>
    /// true, with the reason) or when no lock can be made there at all (a read-only folder: the
    /// game plays on without one, and the reason is logged).
    /// </summary>
    public static DataFolderLock? TryTake(string dataDir, out bool heldElsewhere, out string? reason)
    {
        string path = Path.Combine(dataDir, FileName);
        heldElsewhere = false;
        reason = null;
        try
        {
            if (FileProbe.KindOf(path) is FileKind.Directory or FileKind.Special) FileAside.Move(path, "in-the-way");
            FileStream stream;
            try { stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1); }
            catch (UnauthorizedAccessException) when (File.Exists(path))
            {
                // a lock file left in a folder since made read-only still locks when opened to read
                stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, 1);
            }
            if (stream.CanWrite)
            {
                try
                {
                    // who holds it, for a person who looks
                    stream.SetLength(0);
                    stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
                    stream.Flush();
                }
                catch (IOException) { }
            }
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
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

    public void Dispose() => _stream.Dispose();
}
