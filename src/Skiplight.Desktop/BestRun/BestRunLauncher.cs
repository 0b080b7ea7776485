using System.Diagnostics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Watching the best run from the pause menu: the game's own executable started again with
/// --replay-best on this data folder, in its own window, while this game waits in its menu. A
/// second copy of the engine in this process would share its statics with the paused game.
/// </summary>
public sealed class BestRunLauncher
{
    private readonly string _dataDir;
    private readonly Func<string, ProcessStartInfo?> _command;
    private Process? _watching;

    public BestRunLauncher(string dataDir) : this(dataDir, dir => StartInfo(dir, Environment.ProcessPath, EntryAssembly())) { }

    /// <param name="command">the command that shows the folder's best run (tests: any program)</param>
    internal BestRunLauncher(string dataDir, Func<string, ProcessStartInfo?> command)
    {
        _dataDir = Path.GetFullPath(dataDir);
        _command = command;
    }

    /// <summary>Replays started so far.</summary>
    public int started { get; private set; }

    /// <summary>Whether a replay this launcher started is still open.</summary>
    public bool watching
    {
        get
        {
            try { return _watching is { HasExited: false }; }
            catch (InvalidOperationException) { return false; }
        }
    }

    /// <summary>Starts the replay unless one is still open; false (logged) when it could not start.</summary>
    public bool Watch()
    {
        if (watching) return true;
        _watching?.Dispose();
        _watching = null;
        var start = _command(_dataDir);
        if (start is null)
        {
            Log.Warning("The best run cannot be shown: the game's own executable is not known");
            return false;
        }
        try
        {
            _watching = Process.Start(start);
            started++;
            Log.Info($"Showing the best run of {_dataDir} in a window of its own");
            return _watching is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"The best run could not be shown: {e.Message}");
            return false;
        }
    }

    // under the dotnet host the first argument is the game's assembly (a single-file build has none)
    private static string? EntryAssembly()
    {
        var args = Environment.GetCommandLineArgs();
        return args.Length > 0 ? args[0] : null;
    }

    /// <summary>
    /// The command that plays the folder's best run: the executable itself, or, when the game
    /// runs under the dotnet host, the host with the game's assembly. Arguments go as they are,
    /// no shell between; the folder is absolute, so no name of it reads as an option.
    /// </summary>
    public static ProcessStartInfo? StartInfo(string dataDir, string? processPath, string? entryAssembly)
    {
        if (string.IsNullOrEmpty(processPath)) return null;
        var start = new ProcessStartInfo(processPath) { UseShellExecute = false };
        if (string.Equals(Path.GetFileNameWithoutExtension(processPath), "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            if (string.IsNullOrEmpty(entryAssembly)) return null;
            start.ArgumentList.Add(entryAssembly);
        }
        start.ArgumentList.Add("--replay-best");
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.GetFullPath(dataDir));
        return start;
    }
}
