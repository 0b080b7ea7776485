using System.Diagnostics;
using Xunit;
using Xunit.Abstractions;

namespace Orvell.Skiplight.Tests.Saves;

/// <summary>
/// Real refusals and a real full disk, on the built game. Root may write anywhere, so the
/// refused cases run the game as "nobody" through setpriv; the full disk is a small tmpfs.
/// Each says why when it cannot run here.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class BlockedFolderTests : IDisposable
{
    private readonly ITestOutputHelper _out;
    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-blocked-").FullName;
    private string Prefs => Path.Combine(_dir, "prefs.txt");

    private const string Saved = "skiplight-prefs 1\ni DIAMOND=7\ni SCORE_BEST=900000\nend 2\n";

    public BlockedFolderTests(ITestOutputHelper output) => _out = output;

    public void Dispose()
    {
        Run("umount", _dir);
        File.SetUnixFileMode(_dir, (UnixFileMode)0b111_111_111);
        Directory.Delete(_dir, recursive: true);
    }

    private static int Run(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }

    private bool CanRunAsNobody()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root" || !GameProcess.OnPath("setpriv"))
        {
            _out.WriteLine("Skipped: needs Linux, root and setpriv to run the game as an unprivileged user.");
            return false;
        }
        return true;
    }

    private static string[] Play(string dir, int frames) =>
        new[] { "--headless", "--autoplay", "--mistakes", "0", "--frames", frames.ToString(), "--data-dir", dir };

    private static int Count(string text, string part) => (text.Length - text.Replace(part, "").Length) / part.Length;

    [Fact]
    public void A_read_only_folder_is_said_once_play_goes_on_and_saves_land_when_it_opens_again()
    {
        if (!CanRunAsNobody()) return;
        File.WriteAllText(Prefs, Saved);
        File.SetUnixFileMode(_dir, (UnixFileMode)0b111_101_101); // root's; nobody may read, not write

        using var game = GameProcess.Start(Play(_dir, 40000), asUser: "nobody");
        // no log file can be made there, so the log stays on standard error
        Assert.True(game.WaitFor(() => game.stderr.Contains("could not be saved"), 60), game.stderr);
        Thread.Sleep(300); // more pickups, each a failing save
        File.SetUnixFileMode(_dir, (UnixFileMode)0b111_111_111);
        Assert.True(game.WaitForExit(120) == 0, game.stderr);

        string err = game.stderr;
        Assert.Equal(1, Count(err, "could not be saved"));
        Assert.Contains("Preferences saved again", err);
        var after = File.ReadAllText(Prefs);
        Assert.Matches(@"i SCORE_BEST=900000\n", after);
        Assert.DoesNotMatch(@"i DIAMOND=7\n", after); // the diamonds of this run reached the disk
    }

    [Fact]
    public void A_save_file_that_may_not_be_read_is_kept_as_it_is_and_the_player_plays_on()
    {
        if (!CanRunAsNobody()) return;
        File.WriteAllText(Prefs, Saved);
        File.SetUnixFileMode(Prefs, UnixFileMode.UserRead | UnixFileMode.UserWrite);   // root's only
        File.SetUnixFileMode(_dir, (UnixFileMode)0b111_111_111);                      // the folder is open

        using var game = GameProcess.Start(Play(_dir, 6000), asUser: "nobody");
        Assert.True(game.WaitForExit(120) == 0, game.stderr);

        string log = File.ReadAllText(Path.Combine(_dir, "skiplight.log"));
        Assert.Equal(1, Count(log, "cannot be read"));
        Assert.Contains("without saving over it", log);
        Assert.DoesNotContain("could not be saved", log);
        Assert.Equal(Saved, File.ReadAllText(Prefs));
        Assert.DoesNotContain(Directory.GetFiles(_dir), f => Path.GetFileName(f).StartsWith("prefs.txt.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_disk_loses_no_progress_and_no_half_lines_and_both_recover_when_space_returns()
    {
        if (!OperatingSystem.IsLinux() || Run("mount", "-t", "tmpfs", "-o", "size=96k", "tmpfs", _dir) != 0)
        {
            _out.WriteLine("Skipped: mounting a small tmpfs needs Linux and the right to mount.");
            return;
        }
        File.WriteAllText(Prefs, Saved);
        string filler = Path.Combine(_dir, "filler");
        using (var f = File.Create(filler))
        {
            var block = new byte[4096];
            try { while (true) { f.Write(block); f.Flush(); } }
            catch (IOException) { }
        }

        using var game = GameProcess.Start(Play(_dir, 40000));
        // the log is opened (empty: nothing fits) just before the scene; then some diamonds, all failing to save
        Assert.True(game.WaitFor(() => File.Exists(Path.Combine(_dir, "skiplight.log")), 60));
        Thread.Sleep(2500);
        File.Delete(filler);
        Assert.True(game.WaitForExit(120) == 0, game.stderr);

        string log = File.ReadAllText(Path.Combine(_dir, "skiplight.log"));
        Assert.All(log.Split('\n')[..^1], l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[(info|warn|error)\] ", l));
        Assert.EndsWith("\n", log);
        Assert.Contains("Preferences saved again", log);
        Assert.True(Count(log, "could not be saved") <= 1, log);
        Assert.DoesNotMatch(@"i DIAMOND=7\n", File.ReadAllText(Prefs));
        Assert.Matches(@"i SCORE_BEST=900000\n", File.ReadAllText(Prefs));
    }

    [Fact]
    public void FIFOs_in_place_of_the_save_and_the_log_never_hang_the_start()
    {
        if (!OperatingSystem.IsLinux() || !GameProcess.OnPath("mkfifo"))
        {
            _out.WriteLine("Skipped: needs Linux and mkfifo.");
            return;
        }
        foreach (var name in new[] { "prefs.txt", "prefs.txt.tmp", "skiplight.log", "skiplight.lock" })
            Assert.Equal(0, Run("mkfifo", Path.Combine(_dir, name)));

        using var game = GameProcess.Start(new[] { "--headless", "--autoplay", "--mistakes", "0", "--frames", "3000", "--data-dir", _dir });
        Assert.True(game.WaitForExit(60) == 0, game.stderr);

        foreach (var name in new[] { "prefs.txt", "prefs.txt.tmp", "skiplight.log", "skiplight.lock" })
            Assert.Single(Directory.GetFiles(_dir, name + ".in-the-way-*"));
        Assert.Contains("i DIAMOND=", File.ReadAllText(Prefs));
        Assert.EndsWith("Skiplight stopped: 3000 frames were played\n", File.ReadAllText(Path.Combine(_dir, "skiplight.log")));
    }
}
