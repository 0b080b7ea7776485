using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Orvell.Skiplight.Tests.Saves;

/// <summary>The ways a desktop game is ended from outside, on the built game in a child process.</summary>
public sealed class QuitTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-quit-").FullName;
    private string Prefs => Path.Combine(_dir, "prefs.txt");
    private string LogText => File.ReadAllText(Path.Combine(_dir, "skiplight.log"));

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private readonly ITestOutputHelper _out;

    public QuitTests(ITestOutputHelper output) => _out = output;

    /// <summary>Whether this process ignores the signal (the SigIgn mask of /proc/self/status).</summary>
    private static bool IgnoredHere(string name)
    {
        int number = name switch { "SIGHUP" => 1, "SIGINT" => 2, _ => 15 };
        string? line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (Convert.ToUInt64(line[7..].Trim(), 16) & (1UL << (number - 1))) != 0;
    }

    private GameProcess StartPlaying(params string[] more) =>
        GameProcess.Start(new[] { "--headless", "--autoplay", "--mistakes", "0", "--summary", "--data-dir", _dir }.Concat(more));

    [Theory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("INT", "SIGINT")]
    [InlineData("HUP", "SIGHUP")]
    public void A_quit_signal_runs_the_quit_path_with_its_saves_and_summary(string signal, string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (IgnoredHere(name))
        {
            // a shell's background job ignores SIGINT, the game inherits that, and a player who did so expects it
            _out.WriteLine($"Skipped: {name} is ignored by this test process, so the game would inherit that.");
            return;
        }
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

    [Fact]
    public void A_second_copy_on_the_folder_refuses_and_a_killed_copy_leaves_no_lock()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var first = StartPlaying();
        Assert.True(first.WaitFor(() => File.Exists(Prefs)), first.stderr);
        string logBefore = LogText;

        using (var second = GameProcess.Start(new[] { "--headless", "--frames", "30", "--data-dir", _dir }))
        {
            Assert.Equal(1, second.WaitForExit());
            Assert.Contains("already running on the data folder", second.stderr);
        }
        Assert.DoesNotContain("Skiplight starting", LogText[logBefore.Length..]); // the second copy wrote nothing

        first.Signal("KILL");
        first.WaitForExit();
        using var third = GameProcess.Start(new[] { "--headless", "--frames", "30", "--data-dir", _dir });
        Assert.True(third.WaitForExit() == 0, third.stderr);
        Assert.EndsWith("Skiplight stopped: 30 frames were played\n", LogText);
    }

    [Fact]
    public void A_broken_build_settings_override_refuses_to_start_naming_file_and_key()
    {
        string settings = Path.Combine(_dir, "settings.json");
        File.WriteAllText(settings, """{ "AD_APP_IDD": "a5f0c3e1b2d4f6" }""");
        using var game = GameProcess.Start(new[] { "--headless", "--frames", "5", "--data-dir", _dir },
            new Dictionary<string, string?> { [BuildSettings.EnvironmentVariable] = settings });
        Assert.Equal(2, game.WaitForExit());
        Assert.Contains(settings, game.stderr);
        Assert.Contains("'AD_APP_IDD' is not a build setting (did you mean 'AD_APP_ID'?)", game.stderr);
    }
}
