/*
 * Starts the built game as a child process and judges it from outside, by exit code, output
 * streams, elapsed time and the files it writes. Tests that need no window go through Run, or
 * RunGame when the environment needs no change; those that need one go through
 * GameProcess.UnderXvfb and read the screenshot back as a PngPicture. Each test gets its own
 * temporary folder, which serves as the game's data folder or holds its output and is deleted
 * afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Tests.Saves;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>The built executable in a child process, as a player or the CI machine starts it.</summary>
public sealed class ShellProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-shell-").FullName;
    /// <summary>
    /// The game is a dll beside the test assembly, so it is started as an argument to dotnet and
    /// must come before the game's own options.
    /// </summary>
    private static readonly string Executable = Path.Combine(AppContext.BaseDirectory, "Skiplight.dll");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private sealed record Result(int exitCode, string stdout, string stderr, TimeSpan elapsed);

    /// <summary>
    /// Runs a program to its end and collects both streams. A null value in env removes that
    /// variable from the child's inherited environment; a child that overruns the limit raises a
    /// TimeoutException instead of returning a Result.
    /// </summary>
    private static Result Run(string fileName, IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutSeconds = 60)
    {
        var info = new ProcessStartInfo(fileName) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (env is not null) foreach (var (k, v) in env) info.Environment[k] = v;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        // Both reads start before the wait. A child that fills a pipe nobody empties would block,
        // and the wait would then run into its timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // The whole tree is killed, so processes the child started do not outlive the test.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{fileName} did not finish in {timeoutSeconds} s");
        }
        p.WaitForExit();
        // Result blocks until each stream has reached its end, so the text is complete.
        return new Result(p.ExitCode, stdout.Result, stderr.Result, clock.Elapsed);
    }

    private static Result RunGame(params string[] args) => Run("dotnet", args.Prepend(Executable));

    [Fact]
    public void HeadlessRuns600FramesQuicklyAndKeepsItsLogInTheDataFolderStampedInUtc()
    {
        // a zone half an hour off: a line stamped in local time, or without the date, falls outside the run
        var before = DateTime.UtcNow.AddMilliseconds(-1);
        // Stamps carry whole milliseconds, so a line logged just after the start can read slightly
        // earlier than the clock did: 0.7 ms becomes 0. The millisecond taken off the lower bound
        // allows for that.
        var r = Run("dotnet", new[] { Executable, "--headless", "--frames", "600", "--data-dir", _dir },
            new Dictionary<string, string?> { ["TZ"] = "Asia/Kolkata" });
        var after = DateTime.UtcNow.AddMilliseconds(1);
        Assert.True(r.exitCode == 0, r.stderr);
        Assert.True(r.elapsed < TimeSpan.FromSeconds(20), $"took {r.elapsed}");
        var lines = File.ReadAllLines(Path.Combine(_dir, "skiplight.log"));
        Assert.Contains(lines, l => l.Contains("Skiplight stopped"));
        Assert.All(lines, l =>
        {
            // Everything up to the first space must be a stamp in this exact form, or parsing
            // throws. The quoted Z is matched as a plain letter, so the two styles are what make
            // the value UTC.
            var stamp = DateTime.ParseExact(l[..l.IndexOf(' ')], "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            Assert.InRange(stamp, before, after);
        });
    }

    [Theory]
    [InlineData(2, "--frames", "zero")]
    [InlineData(2, "--headless", "--screenshot", "x.png")]
    [InlineData(0, "--help")]
    public void ExitCodesForRefusedArgumentsAndHelp(int code, params string[] args)
    {
        var r = RunGame(args);
        Assert.Equal(code, r.exitCode);
        // Help that was asked for goes to stdout; after a refusal the usage goes to stderr.
        Assert.Contains("Usage: Skiplight", code == 0 ? r.stdout : r.stderr);
    }

    [OnLinuxFact("display checks")]
    public void WithoutADisplayTheWindowIsNotAttempted()
    {
        // Both variables are removed, so the result is the same on a machine that has a display.
        var r = Run("dotnet", new[] { Executable, "--frames", "1", "--data-dir", _dir },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, r.exitCode);
        Assert.Contains("needs a display", r.stderr);
    }

    [OnLinuxFact("display checks")]
    public void TheIconIsWrittenWithoutADisplayOrADataFolderAndSaysNothing()
    {
        string icons = Path.Combine(_dir, "icons"), home = Path.Combine(_dir, "no-home");
        // HOME names a folder that does not exist, so any attempt to create user data there shows
        // up below. DOTNET_CLI_HOME gives dotnet itself a folder elsewhere.
        var r = Run("dotnet", new[] { Executable, "--write-icon", icons },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["DOTNET_CLI_HOME"] = _dir });
        Assert.True(r.exitCode == 0, r.stderr);
        Assert.Equal("", r.stdout + r.stderr);
        // Both sides are sorted because GetFiles promises no order; an extra file fails as surely
        // as a missing one.
        Assert.Equal(IconFiles.Names.Order(), Directory.GetFiles(icons).Select(Path.GetFileName).Order());
        Assert.False(Directory.Exists(home));
    }

    [NeedsXvfbFact]
    public void UnderXvfbAWindowRunsAndWritesAScreenshotOfTheGame()
    {
        string shot = Path.Combine(_dir, "shot.png");
        var r = GameProcess.UnderXvfb("1280x1024", "dotnet", new[] { Executable,
            "--frames", "120", "--consent", "agree", "--screenshot", shot, "--data-dir", _dir });
        Assert.True(r.exitCode == 0, r.stderr);
        Assert.True(File.Exists(Path.Combine(_dir, "window.json")));

        // a black or empty frame must not pass: the view's size, the sky's colour, a picture's variety
        var picture = PngPicture.Read(File.ReadAllBytes(shot));
        var view = Letterbox.Fit(WindowSettings.DefaultWidth, WindowSettings.DefaultHeight);
        Assert.Equal(new[] { view.viewWidth, view.viewHeight }, new[] { picture.width, picture.height });
        var colours = new HashSet<(byte, byte, byte)>();
        int sky = 0, samples = 0;
        var background = GameScene.Background;
        // Every fourth pixel each way is enough, about one in sixteen. The sky must cover more
        // than a tenth of these samples.
        for (int y = 0; y < picture.height; y += 4)
            for (int x = 0; x < picture.width; x += 4)
            {
                var c = picture[x, y];
                colours.Add(c);
                samples++;
                if (Near(c.r, background.r) && Near(c.g, background.g) && Near(c.b, background.b)) sky++;
            }
        Assert.True(sky > samples / 10, $"the background colour covers {sky} of {samples} samples");
        Assert.True(colours.Count > 32, $"only {colours.Count} colours");
    }

    /// <summary>
    /// Scales a colour from 0–1 to 0–255 and allows 3 levels either way: 0.5 becomes 127.5, which
    /// accepts 125 to 130.
    /// </summary>
    private static bool Near(byte channel, float wanted) => Math.Abs(channel - wanted * 255f) <= 3f;

    [NeedsXvfbFact]
    public void TheFirstFrameIsTheIntrosCloseUpAndTheStartUpLineSaysWhereItsTimeWent()
    {
        // the first frame's picture, and the second's, drawn a moment of game time later (the same scene: one seed)
        PngPicture Shot(int frames)
        {
            // A folder for each frame count keeps the two runs' logs and settings apart; the
            // start-up line is later read from after-1.
            string dir = Directory.CreateDirectory(Path.Combine(_dir, $"after-{frames}")).FullName, shot = Path.Combine(dir, "shot.png");
            var r = GameProcess.UnderXvfb("1280x1024", "dotnet", new[] { Executable,
                "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "7", "--consent", "agree", "--screenshot", shot, "--data-dir", dir });
            Assert.True(r.exitCode == 0, r.stderr);
            return PngPicture.Read(File.ReadAllBytes(shot));
        }
        var first = Shot(1);
        var second = Shot(2);
        Assert.Equal((first.width, first.height), (second.width, second.height));
        // the wide view the intro zooms out to is drawn unseen after the first frame: shown, it brings
        // the spiked wall and the staircase into sight, several times the close-up's dark pixels
        int Dark(PngPicture p)
        {
            int dark = 0;
            for (int y = 0; y < p.height; y += 2)
                for (int x = 0; x < p.width; x += 2)
                {
                    var c = p[x, y];
                    // The brightest channel is below 90, so a strong pure colour does not count as
                    // dark.
                    if (Math.Max(c.r, Math.Max(c.g, c.b)) < 90) dark++;
                }
            return dark;
        }
        int inFirst = Dark(first), inSecond = Dark(second);
        // The counts may differ by a quarter of the larger plus 50. 1000 against 780 passes, as
        // 220 is within 300; 4000 against 1000 fails, as 3000 exceeds 1050.
        Assert.True(Math.Abs(inFirst - inSecond) <= Math.Max(inFirst, inSecond) / 4 + 50, $"dark samples: first frame {inFirst}, second {inSecond}");

        string log = File.ReadAllText(Path.Combine(_dir, "after-1", "skiplight.log"));
        // Single throws unless exactly one line matches, so a missing or repeated start-up report
        // fails here.
        var line = log.Split('\n').Single(l => l.Contains("Start-up: "));
        // The timings vary by machine, so only their names, order and form are checked. Other
        // tasks may appear after "alongside", but a scene time must be among them.
        Assert.Matches(@"first frame on screen \d+ ms after the process started \(runtime \d+, GL driver \d+, options \d+, display check \d+, raylib set-up \d+, window \d+, data folder wait \d+, scene wait \d+, font upload \d+, drawing \d+, first frame \d+ ms\); alongside: [^;]*\bscene \d+\b[^;]* ms; 4x multisampling; presented at unix ms \d+$", line.TrimEnd());
        // the server's answer on multisampling is the driver's
        Assert.DoesNotContain("its GL driver", log);
    }

}
