/*
 * Starts the built game as a child process, ends or refuses it from outside, then judges it by
 * exit code, output and the files left in its data folder. Most tests first poll the preferences
 * file until the game has saved something, so that the signal lands during play, and read the log
 * only after the process has exited. The quit signals share one check, which the Ctrl+C and
 * hang-up tests call with their own names. The windowed test repeats the idea on a virtual
 * display, and the last two cover the folder lock and a bad settings file.
 */
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Orvell.Skiplight.Tests.Saves;

/// <summary>The ways a desktop game is ended from outside, on the built game in a child process.</summary>
public sealed class QuitTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so no two cases share this folder or its
    /// lock.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-quit-").FullName;
    private string Prefs => Path.Combine(_dir, "prefs.txt");
    private string LogText => File.ReadAllText(Path.Combine(_dir, "skiplight.log"));

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private readonly ITestOutputHelper _out;

    public QuitTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Any name but the two listed falls to 15, the number of SIGTERM.
    /// </summary>
    private static bool IgnoredHere(string name) => Machine.Ignores(name switch { "SIGHUP" => 1, "SIGINT" => 2, _ => 15 });

    /// <summary>
    /// No --frames here: callers end this game with a signal.
    /// </summary>
    private GameProcess StartPlaying(params string[] more) =>
        GameProcess.Start(new[] { "--headless", "--autoplay", "--mistakes", "0", "--summary", "--data-dir", _dir }.Concat(more));

    /// <summary>
    /// SIGINT and SIGHUP are not rows here because each needs its own skip condition, which the two
    /// facts below carry.
    /// </summary>
    [OnLinuxTheory("signals")]
    [InlineData("TERM", "SIGTERM")]
    public void AQuitSignalRunsTheQuitPathWithItsSavesAndSummary(string signal, string name)
    {
        using var game = StartPlaying();
        // in the frame loop, a diamond already saved
        Assert.True(game.WaitFor(() => File.Exists(Prefs)), game.stderr);
        game.Signal(signal);
        Assert.Equal(0, game.WaitForExit());

        Assert.Contains("\"frames\":", game.stdout);                           // the summary
        Assert.EndsWith($"Skiplight stopped: {name} was received\n", LogText);   // the quit path's last line
        var saved = PrefsFile.Read(File.ReadAllBytes(Prefs));
        Assert.False(saved.damaged);
        Assert.True(saved.entries.ContainsKey("DIAMOND"));
    }

    [NeedsSigintFact]
    public void CtrlCRunsTheQuitPathWithItsSavesAndSummary() => AQuitSignalRunsTheQuitPathWithItsSavesAndSummary("INT", "SIGINT");

    [NeedsSighupFact]
    public void AHangUpRunsTheQuitPathWithItsSavesAndSummary() => AQuitSignalRunsTheQuitPathWithItsSavesAndSummary("HUP", "SIGHUP");

    /// <summary>
    /// Gives -1 for a missing key, so a stored score of 0 still counts as saved.
    /// </summary>
    private static int Stored(string prefs, string key) =>
        PrefsFile.Read(File.ReadAllBytes(prefs)).entries.TryGetValue(key, out var e) ? e.intValue : -1;

    [NeedsXvfbServerFact]
    public void AQuitSignalToTheWindowAfterAGameOverKeepsTheBestAndTheDiamondsAndPrintsTheSummary()
    {
        using var display = VirtualDisplay.Start();
        foreach (var (signal, name) in new[] { ("TERM", "SIGTERM"), ("INT", "SIGINT"), ("HUP", "SIGHUP") })
        {
            if (IgnoredHere(name))
            {
                _out.WriteLine($"{name} not sent: this test process ignores it, so the game would inherit that.");
                // Skipping the whole test would also lose the signals that do arrive, so only this
                // one is passed over.
                continue;
            }
            // A fresh folder per signal: scores left by the previous run would end the wait below
            // at once.
            string dir = Directory.CreateTempSubdirectory("skiplight-quit-window-").FullName;
            try
            {
                string prefs = Path.Combine(dir, "prefs.txt");
                using var game = GameProcess.Start(
                    new[] { "--autoplay", "--mistakes", "0.2", "--seed", "5", "--consent", "agree", "--summary", "--data-dir", dir },
                    new Dictionary<string, string?> { ["DISPLAY"] = display.name, ["WAYLAND_DISPLAY"] = null });
                // a death has been saved; the bot goes on from the panel while the signal comes
                Assert.True(game.WaitFor(() => File.Exists(prefs) && Stored(prefs, "SCORE") >= 0, 90), name + ": " + game.stderr);
                // Read before the signal while the bot plays on, so the final best may be higher:
                // 7 here and 9 later passes, 5 fails. The check that it is at least 0 stops a key
                // missing both times (-1 and -1) from passing.
                int best = Stored(prefs, "SCORE_BEST");
                game.Signal(signal);
                Assert.True(game.WaitForExit() == 0, name + ": " + game.stderr);

                Assert.Matches("\"deaths\":[1-9]", game.stdout);
                Assert.EndsWith($"Skiplight stopped: {name} was received\n", File.ReadAllText(Path.Combine(dir, "skiplight.log")));
                Assert.True(File.Exists(Path.Combine(dir, "window.json")), name + ": the window's place was not kept");
                var saved = PrefsFile.Read(File.ReadAllBytes(prefs));
                Assert.False(saved.damaged);
                Assert.True(Stored(prefs, "SCORE_BEST") >= best && best >= 0, name);
                Assert.True(saved.entries.ContainsKey("DIAMOND"), name);
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    [OnLinuxFact("kill -9 and the folder lock")]
    public void ASecondCopyOnTheFolderRefusesAndAKilledCopyLeavesNoLock()
    {
        using var first = StartPlaying();
        Assert.True(first.WaitFor(() => File.Exists(Prefs)), first.stderr);
        // The first copy is still running and may add lines, so only the text after this length is
        // searched, and only for a start line.
        string logBefore = LogText;

        using (var second = GameProcess.Start(new[] { "--headless", "--frames", "30", "--data-dir", _dir }))
        {
            Assert.Equal(1, second.WaitForExit());
            Assert.Contains("already running on the data folder", second.stderr);
        }
        Assert.DoesNotContain("Skiplight starting", LogText[logBefore.Length..]); // the second copy wrote nothing

        // SIGKILL cannot be caught, so no quit code runs to release the lock. The wait matters: a
        // third copy started earlier could still find the folder held.
        first.Signal("KILL");
        first.WaitForExit();
        using var third = GameProcess.Start(new[] { "--headless", "--frames", "30", "--data-dir", _dir });
        Assert.True(third.WaitForExit() == 0, third.stderr);
        Assert.EndsWith("Skiplight stopped: 30 frames were played\n", LogText);
    }

    [Fact]
    public void ABrokenBuildSettingsOverrideRefusesToStartNamingFileAndKey()
    {
        string settings = Path.Combine(_dir, "settings.json");
        // The key has one D too many. The exit code expected is 2, where a held folder gives 1.
        File.WriteAllText(settings, """{ "AD_APP_IDD": "a5f0c3e1b2d4f6" }""");
        using var game = GameProcess.Start(new[] { "--headless", "--frames", "5", "--data-dir", _dir },
            new Dictionary<string, string?> { [BuildSettings.EnvironmentVariable] = settings });
        Assert.Equal(2, game.WaitForExit());
        Assert.Contains(settings, game.stderr);
        Assert.Contains("'AD_APP_IDD' is not a build setting (did you mean 'AD_APP_ID'?)", game.stderr);
    }
}
