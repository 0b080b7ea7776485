namespace Orvell.Skiplight.Desktop;

/// <summary>Plain words for why a path cannot hold what the game wants to put there.</summary>
public static class PathProblems
{
    /// <summary>
    /// The first part of <paramref name="folder"/> (itself included) that exists as a file,
    /// so no folder can be made there; null when there is none.
    /// </summary>
    public static string? FileInTheWay(string folder)
    {
        for (string? p = Path.GetFullPath(folder); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (Directory.Exists(p)) return null;
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>The reason a folder could not be created: a file in the way, else the system's own words.</summary>
    public static string FolderReason(string folder, Exception e) =>
        FileInTheWay(folder) is string file ? $"{file} is a file, not a folder" : e.Message;

    /// <summary>The nearest folder at or above <paramref name="path"/> that exists.</summary>
    public static string? ExistingAncestor(string path)
    {
        for (string? p = Path.GetFullPath(path); !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
            if (Directory.Exists(p)) return p;
        return null;
    }
}
