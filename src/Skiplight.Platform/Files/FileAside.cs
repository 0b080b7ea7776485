using System.Globalization;

namespace Orvell.Skiplight.Platform;

/// <summary>Moves a file, folder or special file out of the game's way, keeping it beside its old name.</summary>
public static class FileAside
{
    /// <summary>
    /// Renames <paramref name="path"/> to <c>path.label-yyyyMMdd-HHmmss</c> (with -2, -3… when taken)
    /// and returns the new name. Throws what the rename throws.
    /// </summary>
    public static string Move(string path, string label)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.{label}-{stamp}";
        for (int n = 2; FileProbe.KindOf(aside) != FileKind.Missing; n++) aside = $"{path}.{label}-{stamp}-{n}";
        if (System.IO.Directory.Exists(path) && FileProbe.KindOf(path) == FileKind.Directory) System.IO.Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }
}
