namespace Orvell.Skiplight.Platform;

/// <summary>Reads a small file of the data folder whole, through the same fault seam as the saves, never through a link.</summary>
public static class RegularFile
{
    /// <summary>
    /// The file's bytes; <see cref="InvalidDataException"/> when it holds more than
    /// <paramref name="maxBytes"/>, otherwise what the open or read throws.
    /// </summary>
    public static byte[] ReadAll(string path, int maxBytes) => ReadAll(path, maxBytes, followLinks: false);

    /// <summary>As <see cref="ReadAll(string, int)"/>; <paramref name="followLinks"/> for a file the player named, which may be a link.</summary>
    public static byte[] ReadAll(string path, int maxBytes, bool followLinks)
    {
        using var handle = followLinks ? OpenFollowing(path) : NoFollowFile.OpenRead(path);
        long length = RandomAccess.GetLength(handle);
        if (length > maxBytes) throw new InvalidDataException($"{length} bytes, more than {maxBytes}");
        return ReadStart(handle, (int)length);
    }

    /// <summary>Up to <paramref name="count"/> bytes from the start of the file (fewer when it is shorter).</summary>
    public static byte[] ReadStart(string path, int count)
    {
        using var handle = NoFollowFile.OpenRead(path);
        return ReadStart(handle, count);
    }

    // fewer bytes than asked where the file is, or has since become, shorter
    private static byte[] ReadStart(Microsoft.Win32.SafeHandles.SafeFileHandle handle, int count)
    {
        var bytes = new byte[count];
        int read = 0;
        while (read < count)
        {
            int n = RandomAccess.Read(handle, bytes.AsSpan(read), read);
            if (n == 0) break;
            read += n;
        }
        if (read < count) Array.Resize(ref bytes, read);
        return bytes;
    }

    private static Microsoft.Win32.SafeHandles.SafeFileHandle OpenFollowing(string path)
    {
        FileFaults.Check(path, FileAccess.Read);
        return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
    }
}
