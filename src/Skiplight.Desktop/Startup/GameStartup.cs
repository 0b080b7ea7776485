using System.Diagnostics;
using Orvell.Skiplight.Desktop.Sdk;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>What every run does before its first frame and after its last, with or without a window.</summary>
public static class GameStartup
{
    public const string LogFileName = "skiplight.log";
    public const string PrefsFileName = "prefs.txt";
    public const string StatsFileName = "stats.txt";

    /// <summary>Resolves and creates the data folder; null (with the reason for the player) when it cannot be used.</summary>
    public static string? PrepareDataDir(DesktopOptions options, out string? problem)
    {
        problem = null;
        string? chosen = options.dataDir ?? DataFolder.Default(out problem);
        if (chosen is null) return null;
        string dir = Path.GetFullPath(chosen);
        try
        {
            Directory.CreateDirectory(dir);
            return dir;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"Skiplight cannot use the data folder {dir}: {PathProblems.FolderReason(dir, e)}";
            return null;
        }
    }

    /// <summary>
    /// Reads the build settings with the override SKIPLIGHT_BUILD_SETTINGS names, if any; false
    /// with the reason (file, key, what is wrong) when the override is broken.
    /// </summary>
    public static bool TryBuildSettings(out string? problem)
    {
        problem = null;
        try
        {
            BuildSettings.Current = BuildSettings.Load(Environment.GetEnvironmentVariable(BuildSettings.EnvironmentVariable));
            return true;
        }
        catch (InvalidBuildSettingsException e)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// From here on the log goes to its file in the data folder, and the terminal stays quiet:
    /// a player's terminal gets the shell's own one-line reasons only, and a log that cannot be
    /// opened is one of them. Lines held back until now go first.
    /// </summary>
    public static void OpenLog(string dataDir)
    {
        Log.toStandardError = false;
        OpenLogFile(dataDir, "opened");
        Log.ReleaseHeld();
        Log.Info($"Skiplight starting, version {BuildVersion.text}, data in {dataDir}");
    }

    /// <summary>The log again in its folder, made again after it was deleted with the file the log had open.</summary>
    public static void ReopenLog(string dataDir) => OpenLogFile(dataDir, "opened again");

    private static void OpenLogFile(string dataDir, string how)
    {
        string path = Path.Combine(dataDir, LogFileName);
        if (Log.OpenFile(path) is string problem)
            Console.Error.WriteLine($"Skiplight: the log {path} cannot be {how} ({problem}); the game plays on without a log.");
    }

    // where the session's recording goes at the end; null when it is not kept
    private static string? _recordTo;

    /// <summary>
    /// Saves, random seed, font and scenes, then the engine and the first scene. With
    /// <paramref name="replay"/>, all of it as the recording started, the saves in memory only;
    /// without, the session is recorded from here on (in memory; with --record, for its file).
    /// </summary>
    public static void Boot(DesktopOptions options, string dataDir, ReplayRecording? replay = null)
    {
        Application.persistentDataPath = dataDir;
        _recordTo = replay is null ? options.record : null;
        if (replay is not null) Replay.Play(replay, ReplayHost.Apply);
        else PlayerPrefs.Open(Path.Combine(dataDir, PrefsFileName));
        // a run that keeps its stats off the disk leaves their file unread and untouched too
        if (PlayStats.persist) StatsFile.Open(Path.Combine(dataDir, StatsFileName));
        int? seed = options.seed;
        if (replay is null && seed is int fixedSeed) RandomSource.Seed(fixedSeed);
        StartupClock.Mark("saves");
        Font.defaultFont = ShippedFont.Load();
        StartupClock.Mark("font");
        if (replay is not null)
        {
            var (ads, preview, dialog) = ReplayHost.UseStart(replay.start);
            SimulatedSdkHost.Install(ads, preview, dialog, onFrameClock: true);
        }
        else
        {
            Lang.Use(options.language ?? SystemLanguage.Detect());
            var dialog = new SimulatedConsentDialog(options.consent, dataDir, canWait: !options.headless);
            SimulatedSdkHost.Install(options.ads, options.adsPreview, dialog, onFrameClock: true);
            // every session is recorded, so that a new best can be kept (--record writes it out at
            // the end too); a recording always has its seed: one from the clock unless --seed gave it
            Replay.Record(seed ?? (int)Stopwatch.GetTimestamp(), ReplayHost.StartSettings(options.ads, options.adsPreview, dialog, SimulatedConsentDialog.AgreedIn(dataDir)));
        }
        GameBoot.RegisterScenes();
        Engine.Boot(GameBoot.StartupHooks, GameBoot.FirstScene);
        StartupClock.Mark("scene");
    }

    /// <summary>
    /// Runs a shell's frames; whatever escapes them is logged, and the run still ends through the
    /// quit path and the saves. 0 after a normal end, 1 after a crash or when the last save failed.
    /// </summary>
    public static int RunToTheEnd(Func<string> play)
    {
        string reason;
        int code = 0;
        try { reason = play(); }
        catch (Exception e)
        {
            Log.Error($"Skiplight stopped after an error: {e}");
            Console.Error.WriteLine($"Skiplight stopped after an error: {e.Message} (details in the log)");
            reason = "an error";
            code = 1;
        }
        // before the quit path: its steps change the state the recording's end check holds
        if (!EndRecording()) code = 1;
        return Shutdown(reason) ? code : 1;
    }

    /// <summary>Ends the session's recording and writes it whole; false, said in one line, when it could not be written.</summary>
    public static bool EndRecording()
    {
        if (_recordTo is not string file || !Replay.recording) return true;
        _recordTo = null;
        string path = Path.GetFullPath(file);
        try
        {
            var recording = Replay.StopRecording()!;
            ReplayFile.Write(path, recording);
            Log.Info($"Recording of {recording.frames} frames ({recording.eventCount} inputs) written to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The recording could not be written to {path}: {e.Message}");
            PlayerLine.Say($"Skiplight: the recording could not be written to {path}: {FailureReason.Of(e)}");
            return false;
        }
    }

    /// <summary>
    /// The quit path: the components' quit steps, then the saves. False, said in one line on the
    /// terminal, when the last save failed: what it held is lost with this run.
    /// </summary>
    public static bool Shutdown(string reason)
    {
        try { Engine.Shutdown(); }
        catch (Exception e) { Log.Error($"The quit path failed: {e}"); }
        PlayerPrefs.Save();
        PlayStats.Save();
        // the stats are worth a line in the log, not the player's word that progress is lost
        if (!StatsFile.WaitForSaves(PlayerPrefs.QuitWait))
            Log.Error($"The stats' last save did not finish within {PlayerPrefs.QuitWait.TotalSeconds:0} s");
        string? unsaved = null;
        if (!PlayerPrefs.WaitForSaves(PlayerPrefs.QuitWait))
        {
            Log.Error($"The last save did not finish within {PlayerPrefs.QuitWait.TotalSeconds:0} s");
            unsaved = $"it did not finish within {PlayerPrefs.QuitWait.TotalSeconds:0} s";
        }
        else unsaved = PlayerPrefs.lastSaveFailure;
        Log.Info($"Skiplight stopped: {reason}");
        if (unsaved is null) return true;
        PlayerLine.Say($"Skiplight: the last save failed ({unsaved}); the progress since the last save that worked is lost.");
        return false;
    }
}
