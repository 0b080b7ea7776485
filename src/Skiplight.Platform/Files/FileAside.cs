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

    /// <summary>
    /// Moves a folder, special file or link found at <paramref name="name"/> out of the way of
    /// <paramref name="ofWhat"/>; returns the line for the log, null when there was nothing to move.
    /// </summary>
    public static string? ClearWay(string name, string ofWhat)
    {
        var kind = FileProbe.KindOf(name);
        if (kind is FileKind.Missing or FileKind.Regular) return null;
        string aside = Move(name, "in-the-way");
        string what = kind switch { FileKind.Directory => "A folder", FileKind.Link => "A link", _ => "A special file" };
        return $"{what} named {name} was in the way of {ofWhat}; moved to {aside}";
    }
}
