namespace Orvell.Skiplight.Platform;

/// <summary>
/// The one crash-safe way the game replaces a file (preferences, window settings): the bytes
/// go to <c>name.tmp</c> in the same folder, are flushed to the disk, then renamed over the
/// old file. A kill at any moment leaves the old or the new file whole. A folder or special
/// file standing where either name should be is moved aside first.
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
        ClearWay(tempPath);
        ClearWay(path);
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
        FileFaults.Check(tempPath, FileAccess.Write);
        using var handle = File.OpenHandle(tempPath, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, 0);
        RandomAccess.FlushToDisk(handle);
    }

    /// <summary>Anything but a regular file under one of our names is moved aside, with a warning.</summary>
    private static void ClearWay(string name)
    {
        var kind = FileProbe.KindOf(name);
        if (kind is FileKind.Missing or FileKind.Regular) return;
        string aside = FileAside.Move(name, "in-the-way");
        Log.Warning($"{(kind == FileKind.Directory ? "A folder" : "A special file")} named {name} was in the way of saving; moved to {aside}");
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
