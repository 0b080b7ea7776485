namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The --screenshot target: refused at start when it can already be seen that it cannot be
/// written, written at the end with the system's reason when that fails after all.
/// </summary>
public static class ScreenshotFile
{
    public static bool HasPngName(string file) => file.EndsWith(".png", StringComparison.OrdinalIgnoreCase);

    /// <summary>Null when the file can be written as far as can be told now; otherwise why not.</summary>
    public static string? Problem(string file)
    {
        string path = Path.GetFullPath(file);
        if (Directory.Exists(path)) return $"{path} is a folder";
        string folder = Path.GetDirectoryName(path)!;
        if (PathProblems.FileInTheWay(folder) is string blocker) return $"{blocker} is a file, not a folder";
        try
        {
            if (File.Exists(path))
            {
                // opening for writing without truncating leaves the old picture alone until the end
                using var _ = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
                return null;
            }
            // the folder may be made at the end; what matters now is that the nearest existing one takes files
            string existing = PathProblems.ExistingAncestor(folder) ?? folder;
            string probe = Path.Combine(existing, $".skiplight-probe-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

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
