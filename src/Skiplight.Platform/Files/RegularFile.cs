namespace Orvell.Skiplight.Platform;

/// <summary>Reads a small file of the data folder whole, through the same fault seam as the saves, never through a link.</summary>
public static class RegularFile
{
    /// <summary>
    /// The file's bytes; <see cref="InvalidDataException"/> when it holds more than
    /// <paramref name="maxBytes"/>, otherwise what the open or read throws.
    /// </summary>
    public static byte[] ReadAll(string path, int maxBytes)
    {
        using var handle = NoFollowFile.OpenRead(path);
        long length = RandomAccess.GetLength(handle);
        if (length > maxBytes) throw new InvalidDataException($"{length} bytes, more than {maxBytes}");
        var bytes = new byte[length];
        int read = 0;
        while (read < bytes.Length)
        {
            int n = RandomAccess.Read(handle, bytes.AsSpan(read), read);
            if (n == 0) break;
            read += n;
        }
        if (read < bytes.Length) Array.Resize(ref bytes, read);
        return bytes;
    }

    /// <summary>Up to <paramref name="count"/> bytes from the start of the file (fewer when it is shorter).</summary>
    public static byte[] ReadStart(string path, int count)
    {
        using var handle = NoFollowFile.OpenRead(path);
        var bytes = new byte[count];
        int read = 0;
        while (read < count)
        {
            int n = RandomAccess.Read(handle, bytes.AsSpan(read), read);
            if (n == 0) break;
            read += n;
        }
        return read < count ? bytes[..read] : bytes;
    }
}
