using Microsoft.Win32.SafeHandles;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// The one crash-safe way the game replaces a file (preferences, window settings): the bytes
/// go to <c>name.tmp</c> in the same folder, are flushed to the disk, then renamed over the
/// old file. A kill at any moment leaves the old or the new file whole. A folder, special
/// file or link standing where either name should be is moved aside first; the temporary
/// file is made new (O_CREAT|O_EXCL), so nothing planted at its name is written through, and
/// the rename replaces a name, never what a link there points at.
/// </summary>
public sealed class AtomicFile
{
    /// <summary>Test hook: runs after the temporary file is on disk, before the rename.</summary>
    internal static Action<string>? afterTempWritten;

    public string path { get; }
    public string tempPath { get; }

    public AtomicFile(string path)
    {
        this.path = Path.GetFullPath(path);
        tempPath = this.path + ".tmp";
    }

    /// <summary>Replaces the file with <paramref name="bytes"/>; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public void Write(ReadOnlySpan<byte> bytes)
    {
        ClearWay(tempPath, leftover: true);
        ClearWay(path, leftover: false);
        try
        {
            try { WriteTemp(bytes); }
            catch (DirectoryNotFoundException)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                WriteTemp(bytes);
            }
            afterTempWritten?.Invoke(tempPath);
            File.Move(tempPath, path, overwrite: true);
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
        var kind = FileProbe.KindOf(name);
        if (kind == FileKind.Missing) return;
        if (kind == FileKind.Regular)
        {
            if (leftover) File.Delete(name);
            return;
        }
        string aside = FileAside.Move(name, "in-the-way");
        string what = kind switch { FileKind.Directory => "A folder", FileKind.Link => "A link", _ => "A special file" };
        Log.Warning($"{what} named {name} was in the way of saving; moved to {aside}");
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
