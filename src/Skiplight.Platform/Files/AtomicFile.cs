using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// The one crash-safe way the game replaces a file (preferences, window settings): the bytes
/// go to <c>name.tmp</c> in the same folder, are flushed to the disk, then renamed over the
/// old file. A kill at any moment leaves the old or the new file whole. A folder, special
/// file or link standing where either name should be is moved aside first; the temporary
/// file is made new (O_CREAT|O_EXCL), so nothing planted at its name is written through, and
/// the rename replaces a name, never what a link there points at. A file that keeps its
/// previous generation gets the old file as <c>name.1</c> at each write, itself whole: a hard
/// link to it made before the rename, so the name never goes missing.
/// </summary>
public sealed class AtomicFile
{
    /// <summary>Test hook: runs after the temporary file is on disk, before the rename.</summary>
    internal static Action<string>? afterTempWritten;

    // the system's lack of linkat stays known: it is the same in every run
    static AtomicFile() => EngineState.RegisterRunWide(static () => afterTempWritten = null);

    public string path { get; }
    public string tempPath { get; }

    /// <summary>Where the file before the last write is kept; null when none is kept.</summary>
    public string? previousPath { get; }

    /// <summary>
    /// The file at <see cref="path"/> is known whole (read whole, or written here), so the next
    /// write keeps it as the previous generation; a damaged one never takes the good one's place.
    /// </summary>
    internal volatile bool currentIsWhole;

    public AtomicFile(string path, bool keepPrevious = false)
    {
        this.path = Path.GetFullPath(path);
        tempPath = this.path + ".tmp";
        previousPath = keepPrevious ? this.path + ".1" : null;
    }

    /// <summary>Replaces the file with <paramref name="bytes"/>; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public void Write(ReadOnlySpan<byte> bytes)
    {
        SaveGate.Pass();
        ClearWay(tempPath, leftover: true);
        ClearWay(path, leftover: false);
        bool keep = previousPath is not null && currentIsWhole && RoomForPrevious(bytes.Length);
        try
        {
            try { WriteTemp(bytes); }
            catch (DirectoryNotFoundException)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                WriteTemp(bytes);
            }
            afterTempWritten?.Invoke(tempPath);
            if (keep) KeepPrevious(previousPath!);
            File.Move(tempPath, path, overwrite: true);
            if (previousPath is not null) currentIsWhole = true;
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    private void WriteTemp(ReadOnlySpan<byte> bytes)
    {
        SafeFileHandle handle;
        try { handle = NoFollowFile.CreateNew(tempPath); }
        catch (IOException) when (FileProbe.KindOf(tempPath) != FileKind.Missing)
        {
            // something took the name since it was cleared
            ClearWay(tempPath, leftover: true);
            handle = NoFollowFile.CreateNew(tempPath);
        }
        using (handle)
        {
            RandomAccess.Write(handle, bytes, 0);
            RandomAccess.FlushToDisk(handle);
        }
    }

    /// <summary>
    /// Anything but a regular file under one of our names is moved aside, with a warning; a
    /// regular <paramref name="leftover"/> is a write that never reached its rename, deleted.
    /// </summary>
    private static void ClearWay(string name, bool leftover)
    {
        if (leftover && FileProbe.KindOf(name) == FileKind.Regular) File.Delete(name);
        else if (FileAside.ClearWay(name, "saving") is string moved) Log.Warning(moved);
    }

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string linked);

    private static bool _linkMissing = !OperatingSystem.IsLinux();
    private bool _warnedPrevious, _warnedRoom;
    private DriveInfo? _disk;

    /// <summary>
    /// The previous generation is kept while the disk has room to spare, as the log leaves it;
    /// on a nearly full one it gives its space to the save itself.
    /// </summary>
    private bool RoomForPrevious(int length)
    {
        if (FreeSpace() is not long free) return true; // no free space to ask about
        if (free >= LogFile.ReserveBytes + 2L * length) return true;
        if (FileProbe.KindOf(previousPath!) == FileKind.Regular)
        {
            TryDelete(previousPath!);
            if (!_warnedRoom) Log.Warning($"The disk is nearly full ({free} bytes free): the save before the last one is not kept as {previousPath}");
            _warnedRoom = true;
        }
        return false;
    }

    /// <summary>Whether a write of <paramref name="length"/> bytes leaves the disk the room the log leaves to the saves (true where it cannot be asked).</summary>
    internal bool RoomToSpare(int length) => FreeSpace() is not long free || free >= LogFile.ReserveBytes + 2L * length;

    private long? FreeSpace()
    {
        try
        {
            _disk ??= new DriveInfo(Path.GetDirectoryName(path)!);
            return _disk.AvailableFreeSpace;
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Makes the current file the previous generation, before the new one is renamed over it.
    /// A failure here costs the old generation only, never the save.
    /// </summary>
    private void KeepPrevious(string previous)
    {
        try
        {
            if (FileProbe.KindOf(path) != FileKind.Regular) return;
            ClearWay(previous, leftover: true);
            if (!_linkMissing)
            {
                try
                {
                    if (Link(path, previous) == 0) return;
                }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
                {
                    _linkMissing = true;
                }
            }
            // no hard links here (or none on this file system): moved instead; until the
            // rename that follows, only the previous generation is there, and it is read then
            File.Move(path, previous);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_warnedPrevious) return;
            _warnedPrevious = true;
            Log.Warning($"The previous save could not be kept as {previous}: {e.Message}");
        }
    }

    /// <summary>Removes a leftover temporary file of a write that never reached its rename.</summary>
    public void DropLeftover()
    {
        if (FileProbe.KindOf(tempPath) == FileKind.Regular) TryDelete(tempPath);
    }

    private static void TryDelete(string name)
    {
        try { File.Delete(name); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
