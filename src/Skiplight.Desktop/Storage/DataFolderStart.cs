using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The data folder this run takes before it plays: the build settings read, the folder made,
/// its lock taken and the log opened in it. Each refusal is one line for the player and an
/// exit code; a lock that cannot be made at all is only logged.
/// </summary>
public sealed class DataFolderStart : IDisposable
{
    private readonly DataFolderLock? _lock;

    private DataFolderStart(string? dataDir, DataFolderLock? folderLock, string? refusal, int exitCode)
    {
        this.dataDir = dataDir;
        _lock = folderLock;
        this.refusal = refusal;
        this.exitCode = exitCode;
    }

    /// <summary>The folder, when it was taken.</summary>
    public string? dataDir { get; }

    /// <summary>Why the game cannot start on it, for standard error; null when it can.</summary>
    public string? refusal { get; }

    public int exitCode { get; }

    public static DataFolderStart Take(DesktopOptions options)
    {
        if (!GameStartup.TryBuildSettings(out string? settingsProblem)) return Refused($"Skiplight: {settingsProblem}", 2);
        if (GameStartup.PrepareDataDir(options, out string? folderProblem) is not string dataDir) return Refused(folderProblem!, 1);
        var folderLock = DataFolderLock.TryTake(dataDir, out bool running, out string? lockProblem, out string? lockNote);
        if (running) return Refused(lockProblem!, 1);
        GameStartup.OpenLog(dataDir);
        if (folderLock is not null) SaveGate.check = folderLock.Recheck;
        if (lockNote is not null) Log.Warning(lockNote);
        if (lockProblem is not null) Log.Warning(lockProblem);
        StartupClock.Mark("data folder and log");
        return new DataFolderStart(dataDir, folderLock, null, 0);
    }

    /// <summary>
    /// The folder for a replay, which writes nothing there but the log: no lock is taken, so it
    /// plays beside a game that holds the folder.
    /// </summary>
    public static DataFolderStart TakeToWatch(DesktopOptions options)
    {
        if (!GameStartup.TryBuildSettings(out string? settingsProblem)) return Refused($"Skiplight: {settingsProblem}", 2);
        if (GameStartup.PrepareDataDir(options, out string? folderProblem) is not string dataDir) return Refused(folderProblem!, 1);
        GameStartup.OpenLog(dataDir);
        StartupClock.Mark("data folder and log");
        return new DataFolderStart(dataDir, null, null, 0);
    }

    private static DataFolderStart Refused(string reason, int exitCode) => new(null, null, reason, exitCode);

    public void Dispose()
    {
        if (_lock is not null) SaveGate.check = null;
        _lock?.Dispose();
    }
}
