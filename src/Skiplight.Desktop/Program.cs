using Orvell.Skiplight.Desktop.Native;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupClock.MainEntered();
        ParentConsole.Attach();
        // the X server's answer is awaited where it was asked before, but asked now, while this
        // thread maps the GL driver the window would otherwise load
        var display = args.Contains("--headless") || args.Contains("--stats") ? null : DisplayCheck.Start();
        EngineState.Create();
        // a full disk or a closed terminal must not be what ends the game
        QuietConsole.Install();
        var parsed = CommandLine.Parse(args);
        if (parsed.help) return Print(CommandLine.Usage, "the help text");
        if (parsed.version) return Print($"Skiplight {BuildVersion.text}", "the version");
        if (parsed.options is not DesktopOptions options)
        {
            Console.Error.WriteLine($"Skiplight: {parsed.error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.stats) return PrintStats(options);
        if (options.writeIcon is string iconDir)
        {
            if (IconFiles.Problem(iconDir) is string iconProblem)
            {
                Console.Error.WriteLine($"Skiplight: --write-icon {Path.GetFullPath(iconDir)} cannot be written: {iconProblem}");
                return 2;
            }
            if (IconFiles.Write(iconDir) is string iconFailure)
            {
                Console.Error.WriteLine($"Skiplight: the icon could not be written to {Path.GetFullPath(iconDir)}: {iconFailure}");
                return 1;
            }
            if (options.writeSounds is null) return 0;
        }
        if (options.writeSounds is string soundDir)
        {
            if (SoundFiles.Write(soundDir) is not string soundProblem) return 0;
            Console.Error.WriteLine($"Skiplight: the sounds could not be written to {Path.GetFullPath(soundDir)}: {soundProblem}");
            return 1;
        }
        if (options.screenshot is string shot && ScreenshotFile.Problem(shot) is string shotProblem)
        {
            Console.Error.WriteLine($"Skiplight: --screenshot {Path.GetFullPath(shot)} cannot be written: {shotProblem}");
            return 2;
        }
        if (options.record is string record && WritableFile.Problem(record, writtenWhole: true) is string recordProblem)
        {
            Console.Error.WriteLine($"Skiplight: --record {Path.GetFullPath(record)} cannot be written: {recordProblem}");
            return 2;
        }
        if (options.replayBest)
        {
            // asked for something that is not there, as a replay file that cannot be played
            if (BestRunFile.ToReplay(options, out string? noBest) is not string best)
            {
                Console.Error.WriteLine(noBest);
                return 2;
            }
            options = options with { replay = best };
        }
        ReplayRecording? replay = null;
        if (options.replay is string replayFile && (replay = ReplayFile.Read(replayFile, out string? refusal)) is null)
        {
            string what = options.replayBest ? "the best run" : "--replay";
            Console.Error.WriteLine($"Skiplight: {what} {Path.GetFullPath(replayFile)} cannot be played: {refusal}");
            return 2;
        }
        // a replay counts nothing of its own: the folder's stats stay as the player left them
        if (replay is not null) PlayStats.persist = false;
        StartupClock.Mark("options");
        if (!options.headless && (display is not null ? display.Result : DisplayCheck.Problem()) is string displayProblem)
        {
            Console.Error.WriteLine(displayProblem);
            return 1;
        }
        StartupClock.Mark("display check");
        using var signals = QuitSignals.Listen();
        try
        {
            // the sounds synthesise on workers while the window opens and the scene is built
            GameSounds.Prepare();
            if (!options.headless)
            {
                // the window takes its data folder alongside its own opening; until the log
                // file is open, what is logged waits for it
                Log.Hold();
                return WindowShell.Run(options, replay);
            }
            using var folder = replay is null ? DataFolderStart.Take(options) : DataFolderStart.TakeToWatch(options);
            if (folder.refusal is string folderRefusal)
            {
                Console.Error.WriteLine(folderRefusal);
                return folder.exitCode;
            }
            return HeadlessShell.Run(options, folder.dataDir!, replay);
        }
        catch (Exception e)
        {
            // the player sees one line; the log keeps the whole story
            Log.Error($"Skiplight stopped after an error: {e}");
            Console.Error.WriteLine($"Skiplight stopped after an error: {e.Message} (details in the log)");
            return 1;
        }
        finally
        {
            Log.ReleaseHeld();
            Log.CloseFile();
        }
    }

    /// <summary>The data folder's stats, read as they stand on the disk: no window, no lock, nothing written.</summary>
    private static int PrintStats(DesktopOptions options)
    {
        string? problem = null;
        string? dir = options.dataDir is string given ? Path.GetFullPath(given) : DataFolder.Default(out problem);
        string? line = dir is null ? null : StatsReport.Line(dir, out problem);
        if (line is null)
        {
            Console.Error.WriteLine($"Skiplight: the stats cannot be read: {problem ?? "no data folder"}");
            return 1;
        }
        return Print(line, "the stats");
    }

    /// <summary>A text asked for on standard output; 1 with the reason when it could not be written.</summary>
    private static int Print(string text, string what)
    {
        Console.WriteLine(text);
        Console.Out.Flush();
        if (QuietConsole.outFailure is not string failure) return 0;
        Console.Error.WriteLine($"Skiplight: {what} could not be written: {failure}");
        return 1;
    }
}
