namespace Orvell.Skiplight.Platform;

/// <summary>Where the game keeps its files on each desktop system.</summary>
public static class DataFolder
{
    internal enum HostSystem { Linux, Windows, MacOS }

    /// <summary>
    /// XDG_DATA_HOME/skiplight (or ~/.local/share/skiplight) on Linux, %APPDATA%\Skiplight on
    /// Windows, ~/Library/Application Support/Skiplight on macOS.
    /// </summary>
    public static string Default() => Resolve(Current(), Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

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
                // the XDG rules say a relative value is to be ignored
                string? xdg = environment("XDG_DATA_HOME");
                return !string.IsNullOrEmpty(xdg) && xdg[0] == '/'
                    ? Join('/', xdg, "skiplight")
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
