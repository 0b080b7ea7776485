namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The --screenshot target: refused at start when it can already be seen that it cannot be
/// written, written at the end with the system's reason when that fails after all.
/// </summary>
public static class ScreenshotFile
{
    public static bool HasPngName(string file) => file.EndsWith(".png", StringComparison.OrdinalIgnoreCase);

    /// <summary>Null when the file can be written as far as can be told now; otherwise why not.</summary>
    public static string? Problem(string file) => WritableFile.Problem(file);

    /// <summary>Writes the PNG bytes; null on success, otherwise the reason.</summary>
    public static string? Write(string file, ReadOnlySpan<byte> png)
    {
        string path = Path.GetFullPath(file);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // straight into the named file: it may be a link the caller chose on purpose
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            stream.Write(png);
            stream.Flush(flushToDisk: false);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return PathProblems.FileInTheWay(Path.GetDirectoryName(path)!) is string blocker ? $"{blocker} is a file, not a folder" : e.Message;
        }
    }
}
