namespace Orvell.Skiplight.Platform;

/// <summary>Where the game keeps its files on each desktop system.</summary>
public static class DataFolder
{
    internal enum HostSystem { Linux, Windows, MacOS }

    /// <summary>
    /// XDG_DATA_HOME/skiplight (or ~/.local/share/skiplight) on Linux, %APPDATA%\Skiplight on
    /// Windows, ~/Library/Application Support/Skiplight on macOS. Null, with the reason for the
    /// player, when the home folder it rests on is not there: a folder made in its place (at the
    /// root, where the runtime finds no home) would hold saves nobody finds again.
    /// </summary>
    public static string? Default(out string? problem)
    {
        var system = Current();
        // the runtime answers "" for a home that does not exist; the name itself is wanted here
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        problem = HomeProblem(system, Environment.GetEnvironmentVariable, home, System.IO.Directory.Exists);
        return problem is null ? Resolve(system, Environment.GetEnvironmentVariable, home) : null;
    }

    internal static string? HomeProblem(HostSystem system, Func<string, string?> environment, string home, Func<string, bool> exists)
    {
        bool fromHome = system switch
        {
            HostSystem.Windows => string.IsNullOrEmpty(environment("APPDATA")),
            HostSystem.MacOS => true,
            _ => !IsXdgPath(environment("XDG_DATA_HOME")),
        };
        if (!fromHome) return null;
        string name = system == HostSystem.Windows ? "USERPROFILE" : "HOME";
        if (string.IsNullOrEmpty(home))
            return $"Skiplight cannot find its data folder: no home folder is set ({name}); set {name} or give --data-dir.";
        if (!exists(home))
            return $"Skiplight cannot find its data folder: the home folder {home} ({name}) does not exist; set {name}{(system == HostSystem.Linux ? " or XDG_DATA_HOME" : "")} to a folder that does, or give --data-dir.";
        return null;
    }

    // the XDG rules say a relative value is to be ignored
    private static bool IsXdgPath(string? xdg) => !string.IsNullOrEmpty(xdg) && xdg[0] == '/';

    private static HostSystem Current() =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    internal static string Resolve(HostSystem system, Func<string, string?> environment, string home)
    {
        switch (system)
        {
            case HostSystem.Windows:
            {
                string? appData = environment("APPDATA");
                return string.IsNullOrEmpty(appData)
                    ? Join('\\', home, "AppData", "Roaming", "Skiplight")
                    : Join('\\', appData, "Skiplight");
            }
            case HostSystem.MacOS:
                return Join('/', home, "Library", "Application Support", "Skiplight");
            default:
            {
                string? xdg = environment("XDG_DATA_HOME");
                return IsXdgPath(xdg)
                    ? Join('/', xdg!, "skiplight")
                    : Join('/', home, ".local", "share", "skiplight");
            }
        }
    }

    private static string Join(char separator, string root, params string[] parts)
    {
        var path = root.TrimEnd('/', separator);
        foreach (var p in parts) path = path + separator + p;
        return path;
    }
}
