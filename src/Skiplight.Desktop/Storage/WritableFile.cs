using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>A file the player names for the game to write at the end (a screenshot, a recording): refused at the start when it cannot be.</summary>
public static class WritableFile
{
    /// <summary>
    /// Null when the file can be written as far as can be told now; otherwise why not.
    /// A file written whole (a new file renamed over the old) must be a regular file or none.
    /// </summary>
    public static string? Problem(string file, bool writtenWhole = false)
    {
        string path = Path.GetFullPath(file);
        if (Directory.Exists(path)) return $"{path} is a folder";
        // the rename would put a file where a device was (as root, /dev/full); a FIFO would hold this check until a reader came
        if (writtenWhole && FileProbe.KindOf(path, followLinks: true) == FileKind.Special) return $"{path} is not a regular file";
        string folder = Path.GetDirectoryName(path)!;
        if (PathProblems.FileInTheWay(folder) is string blocker) return $"{blocker} is a file, not a folder";
        try
        {
            if (File.Exists(path))
            {
                // opening for writing without truncating leaves the old file alone until the end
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
}
