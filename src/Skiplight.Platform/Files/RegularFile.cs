namespace Orvell.Skiplight.Platform;

/// <summary>Reads a small file whole, through the same fault seam as the saves.</summary>
public static class RegularFile
{
    /// <summary>
    /// The file's bytes; <see cref="InvalidDataException"/> when it holds more than
    /// <paramref name="maxBytes"/>, otherwise what the open or read throws.
    /// </summary>
    public static byte[] ReadAll(string path, int maxBytes)
    {
        FileFaults.Check(path, FileAccess.Read);
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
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
}
