namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The --write-icon folder: a PNG of every size, named as the packagers' scripts take them,
/// and the Windows and macOS containers. Each file is written aside and renamed into place,
/// so a name that is a link is replaced, never written through, and a failed write leaves
/// nothing half-made behind.
/// </summary>
public static class IconFiles
{
    public const string Ico = "skiplight.ico", Icns = "skiplight.icns";

    public static string PngName(int size) => $"skiplight-{size}.png";

    /// <summary>Every name written, PNGs smallest first, then the containers.</summary>
    public static IEnumerable<string> Names => IconArt.Sizes.Select(PngName).Append(Ico).Append(Icns);

    /// <summary>Null when the folder can take the icons as far as can be told before writing; otherwise why not.</summary>
    public static string? Problem(string folder)
    {
        string path = Path.GetFullPath(folder);
        if (File.Exists(path)) return $"{path} is a file, not a folder";
        if (PathProblems.FileInTheWay(path) is string blocker) return $"{blocker} is a file, not a folder";
        foreach (string name in Names)
        {
            string target = Path.Combine(path, name);
            if (Directory.Exists(target) && new FileInfo(target).LinkTarget is null) return $"{target} is a folder";
        }
        string existing = PathProblems.ExistingAncestor(path) ?? path;
        try
        {
            string probe = Path.Combine(existing, $".skiplight-probe-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>Paints and writes every file into <paramref name="folder"/>; null when all were written, else why not.</summary>
    public static string? Write(string folder)
    {
        string path = Path.GetFullPath(folder);
        var pictures = IconArt.Sizes.Select(IconPicture.Paint).ToArray();
        var files = new List<(string name, byte[] bytes)>();
        foreach (var p in pictures) files.Add((PngName(p.size), p.png));
        files.Add((Ico, IcoFile.Encode(pictures.Where(p => p.size <= IcoFile.MaxSize).ToArray())));
        files.Add((Icns, IcnsFile.Encode(pictures)));
        var written = new List<string>();
        try
        {
            Directory.CreateDirectory(path);
            foreach (var (name, bytes) in files)
            {
                string aside = Path.Combine(path, $".{name}.{Environment.ProcessId}.part");
                // a new file, never an existing one or a link's target
                using (var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    written.Add(aside);
                    stream.Write(bytes);
                }
            }
            for (int i = 0; i < files.Count; i++) File.Move(written[i], Path.Combine(path, files[i].name), overwrite: true);
            written.Clear();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return PathProblems.FolderReason(path, e);
        }
        finally
        {
            foreach (string aside in written)
            {
                try { File.Delete(aside); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }
}
