/*
 * Starts the built game as a separate process with options, folders, displays or output streams it
 * cannot use, and checks the exit code and what was said. xUnit makes a new instance for each test
 * case, so a case has its own temporary folder, which Dispose deletes afterwards. A run's result
 * passes through NoCrash before its exit code and wording are compared, so that a crash is
 * reported as a crash. In these cases 2 is the code for refused options or build settings, and 1
 * for surroundings that fail.
 */
using Orvell.Skiplight.Tests.Saves;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>What the game says and returns when something around it is missing or broken: never a crash.</summary>
public sealed class ShellRefusalTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-refusal-").FullName;

    /// <summary>
    /// Recursive, because the game and the tests leave files and folders inside, and a plain delete
    /// throws on a folder that is not empty. xUnit calls this after a failed test too.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// On Linux an exit code above 128 usually means 128 plus a signal number: 134 is SIGABRT (6),
    /// which ends a .NET process after an unhandled exception, and 139 is SIGSEGV (11). The text
    /// check on standard error also catches a crash that ends with another code.
    /// </summary>
    private static void NoCrash(GameProcess.Result r)
    {
        Assert.DoesNotContain("Unhandled exception", r.stderr);
        Assert.NotEqual(134, r.exitCode);
        Assert.NotEqual(139, r.exitCode);
    }

    /// <summary>
    /// The first two cases name a display that does not answer, and the message must quote it. The
    /// third gives a value to WAYLAND_DISPLAY alone and needs a reason of its own, since there is
    /// no X display name to quote.
    /// </summary>
    [OnLinuxTheory("display checks")]
    [InlineData(":4242", null, "cannot reach the X display \":4242\"")]
    [InlineData("nonsense", null, "cannot reach the X display \"nonsense\"")]
    [InlineData(null, "wayland-0", "Wayland session offers no X display")]
    public void ADisplayThatIsNotThereIsOneLineAndExit1(string? display, string? wayland, string reason)
    {
        var r = GameProcess.Run("dotnet", new[] { GameProcess.Executable, "--frames", "1", "--data-dir", _dir },
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland });
        NoCrash(r);
        Assert.Equal(1, r.exitCode);
        Assert.Contains(reason, r.stderr);
        // Dropping empty entries keeps the closing newline from counting as a second line, so a
        // stack trace or a library's own chatter beside the message fails here.
        Assert.Single(r.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Opening /dev/full succeeds but writing to it fails as on a full disk, while &gt;&amp;-
    /// closes the stream before the game starts. Only lost help text counts as failure: with
    /// standard error alone broken the help was still delivered, so the code is 0. Where standard
    /// error is redirected as well there is no message to look for, hence the null.
    /// </summary>
    [OnLinuxTheory("shell redirections")]
    [InlineData("> /dev/full", 1, "help text could not be written")]
    [InlineData(">&-", 1, "help text could not be written")]
    [InlineData("2> /dev/full", 0, null)]
    [InlineData("> /dev/full 2> /dev/full", 1, null)]
    public void HelpIntoOutputThatCannotBeWrittenDoesNotCrash(string redirections, int code, string? said)
    {
        var r = GameProcess.Shell(redirections, null, "--help");
        NoCrash(r);
        Assert.Equal(code, r.exitCode);
        if (said is not null) Assert.Contains(said, r.stderr);
    }

    /// <summary>
    /// Broken output must not stop the play, so the exit code stays 0. The log file is the witness
    /// here, because the streams that could tell of the run are the ones taken away.
    /// </summary>
    [OnLinuxTheory("shell redirections")]
    [InlineData(">&-")]
    [InlineData("> /dev/full")]
    [InlineData("2>&-")]
    [InlineData("2> /dev/full")]
    [InlineData(">&- 2>&-")]
    public void AGameWhoseOutputCannotBeWrittenPlaysOnAndLogsToItsFile(string redirections)
    {
        var r = GameProcess.Shell(redirections, null, "--headless", "--autoplay", "--frames", "300", "--summary", "--data-dir", _dir);
        NoCrash(r);
        Assert.Equal(0, r.exitCode);
        Assert.Contains("Skiplight stopped: 300 frames were played", File.ReadAllText(Path.Combine(_dir, "skiplight.log")));
    }

    [Fact]
    public void AnUnknownLanguageIsNamedWithTheChoicesAndExits2()
    {
        var r = GameProcess.Run("dotnet", new[] { GameProcess.Executable, "--headless", "--lang", "de", "--data-dir", _dir });
        NoCrash(r);
        Assert.Equal(2, r.exitCode);
        // StartsWith, not Contains: nothing may be printed ahead of the refusal, which names both
        // the choices and the value that was given.
        Assert.StartsWith("Skiplight: --lang needs en or zh, not 'de'", r.stderr);
    }

    /// <summary>
    /// "zero" is not a number, so the option is refused, but the refusal cannot be printed. The
    /// exit code is then all that a calling script gets, and failing to write the message must not
    /// change it.
    /// </summary>
    [OnLinuxFact("shell redirections")]
    public void ARefusalIntoAnUnwritableStderrStillExits2()
    {
        var r = GameProcess.Shell("2> /dev/full", null, "--frames", "zero");
        NoCrash(r);
        Assert.Equal(2, r.exitCode);
    }

    [Fact]
    public void ADataFolderBelowAFileNamesTheFile()
    {
        string file = Path.Combine(_dir, "plain");
        File.WriteAllText(file, "x");
        // The folder asked for is plain/saves, yet the message must name plain, the part of the
        // path that stands in the way.
        var r = GameProcess.Run("dotnet", new[] { GameProcess.Executable, "--headless", "--frames", "1", "--data-dir", Path.Combine(file, "saves") });
        NoCrash(r);
        Assert.Equal(1, r.exitCode);
        Assert.Contains($"{file} is a file, not a folder", r.stderr);
    }

    [OnLinuxFact("home folders")]
    public void AHomeFolderThatIsNotThereIsOneLineAndExit1AndNothingIsMade()
    {
        string home = Path.Combine(_dir, "gone-home");
        // Looked up before the run, so that a folder already on the machine is not blamed on the
        // game. This is the path that results when the home part of the data folder comes out
        // empty.
        bool rootHadOne = Directory.Exists("/.local/share/skiplight");
        // There is no --data-dir, as that would spare the game the search for a home.
        // DOTNET_CLI_HOME gives the dotnet command an existing folder of its own, so that the
        // missing HOME is a matter for the game alone.
        var r = GameProcess.Run("dotnet", new[] { GameProcess.Executable, "--headless", "--frames", "1" },
            new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["DOTNET_CLI_HOME"] = _dir });
        NoCrash(r);
        Assert.Equal(1, r.exitCode);
        // The whole of standard error is compared, closing newline included, so nothing may be
        // printed before or after this line.
        Assert.Equal($"Skiplight cannot find its data folder: the home folder {home} (HOME) does not exist; set HOME or XDG_DATA_HOME to a folder that does, or give --data-dir.\n", r.stderr);
        Assert.False(Directory.Exists(home));
        if (!rootHadOne) Assert.False(Directory.Exists("/.local/share/skiplight"), "a data folder was made at the root");
    }

    [Theory]
    [InlineData("shot.jpg", "must end in .png")]
    [InlineData("plain/shot.png", "is a file, not a folder")]
    [InlineData("folder.png", "is a folder")]
    public void AScreenshotThatCannotBeWrittenIsRefusedAtStart(string name, string reason)
    {
        // Both obstacles are made for all three cases: plain is a file where the second case needs
        // a folder, and folder.png has the right ending but is itself a folder.
        File.WriteAllText(Path.Combine(_dir, "plain"), "x");
        Directory.CreateDirectory(Path.Combine(_dir, "folder.png"));
        // refused before any display is needed
        var r = GameProcess.Run("dotnet", new[] { GameProcess.Executable, "--frames", "1", "--screenshot", Path.Combine(_dir, name), "--data-dir", _dir },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        NoCrash(r);
        Assert.Equal(2, r.exitCode);
        Assert.Contains(reason, r.stderr);
    }

    /// <summary>
    /// The target is a file, lies below a file, or is a good folder in which the icon's own name is
    /// already taken by a folder. The last can only be noticed by looking at the file to be
    /// written, not just at the folder.
    /// </summary>
    [Theory]
    [InlineData("plain", "is a file, not a folder")]
    [InlineData("plain/icons", "is a file, not a folder")]
    [InlineData("taken", "skiplight.ico is a folder")]
    public void AnIconFolderThatCannotBeWrittenIsOneLineAndExit2AndNothingIsWritten(string name, string reason)
    {
        File.WriteAllText(Path.Combine(_dir, "plain"), "x");
        Directory.CreateDirectory(Path.Combine(_dir, "taken", "skiplight.ico"));
        var r = GameProcess.Run("dotnet", new[] { GameProcess.Executable, "--write-icon", Path.Combine(_dir, name) },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        NoCrash(r);
        Assert.Equal(2, r.exitCode);
        Assert.StartsWith($"Skiplight: --write-icon {Path.Combine(_dir, name)} cannot be written: ", r.stderr);
        Assert.Contains(reason, r.stderr);
        Assert.Single(r.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Matters most for the "taken" case: the folder still holds just the entry planted above,
        // so no other file was written before the refusal.
        Assert.Equal(new[] { Path.Combine(_dir, "taken", "skiplight.ico") }, Directory.GetFileSystemEntries(Path.Combine(_dir, "taken")));
    }

    [NeedsXvfbFact]
    public void AScreenshotWhoseWriteFailsExits1WithTheReason()
    {
        Assert.True(File.Exists("/dev/full"), "a Linux with an X server to hand has /dev/full");
        // the link passes every check at start; the disk is "full" only when the picture is written
        string shot = Path.Combine(_dir, "full.png");
        File.CreateSymbolicLink(shot, "/dev/full");
        var r = GameProcess.Windowed("1280x1024", "--frames", "5", "--consent", "agree", "--screenshot", shot, "--data-dir", _dir);
        NoCrash(r);
        Assert.Equal(1, r.exitCode);
        Assert.Contains("could not write the screenshot", r.stderr);
        Assert.Contains("No space left on device", r.stderr);
        // the same line in the log: where no console shows standard error (Windows), it is still said
        string said = Assert.Single(r.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The last log line must be the error, so nothing may be logged after it. The text before
        // " [error] " is left open.
        Assert.EndsWith($" [error] {said}", File.ReadAllLines(Path.Combine(_dir, "skiplight.log"))[^1]);
    }

    /// <summary>
    /// One headless copy holds a data folder while windowed copies are started against that folder,
    /// against one below a file, and with a build setting that is not known. The first copy's frame
    /// count is far more than it can play meanwhile, so it is killed at the end.
    /// </summary>
    [NeedsXvfbFact]
    public void AWindowRefusedItsDataFolderSaysOneLineWritesNoLogAndExits()
    {
        File.WriteAllText(Path.Combine(_dir, "plain"), "x");
        string settings = Path.Combine(_dir, "settings.json");
        File.WriteAllText(settings, """{ "AD_APP_IDD": "a5f0c3e1b2d4f6" }""");
        string inUse = Path.Combine(_dir, "in-use");
        using var first = Saves.GameProcess.Start(new[] { "--headless", "--frames", "10000000", "--data-dir", inUse });
        string firstLog = Path.Combine(inUse, "skiplight.log");
        // Without this wait the second copy could reach the folder before the first has taken it,
        // and then would not be refused.
        Assert.True(first.WaitFor(() => File.Exists(firstLog) && File.ReadAllText(firstLog).Contains("Skiplight starting")), first.stderr);
        // The log only grows, so the text beyond this length is what was added while the other
        // copies ran. The first copy's own "Skiplight starting" lies before it and cannot upset
        // the checks below.
        string firstLogBefore = File.ReadAllText(firstLog);

        var cases = new (string dataDir, string? buildSettings, int code, string reason)[]
        {
            (inUse, null, 1, "already running on the data folder"),
            (Path.Combine(_dir, "plain", "saves"), null, 1, "is a file, not a folder"),
            (Path.Combine(_dir, "fresh"), settings, 2, "'AD_APP_IDD' is not a build setting"),
        };
        foreach (var (dataDir, buildSettings, code, reason) in cases)
        {
            // the folder is taken while the window opens: its refusal still ends the game before
            // the window shows, and what opening the window logged goes nowhere
            var r = GameProcess.UnderXvfb("1280x1024", "dotnet", new[] { GameProcess.Executable,
                "--frames", "30", "--data-dir", dataDir }, new Dictionary<string, string?> { ["SKIPLIGHT_BUILD_SETTINGS"] = buildSettings });
            NoCrash(r);
            Assert.Equal(code, r.exitCode);
            Assert.Contains(reason, Assert.Single(r.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }
        // the first copy logs on; nothing of the second is among it
        string added = File.ReadAllText(firstLog)[firstLogBefore.Length..];
        Assert.DoesNotContain("Skiplight starting", added);
        Assert.DoesNotContain("Edges:", added);
        // Here the folder itself was usable and the build setting was refused, and even so no log
        // may appear in it.
        Assert.False(File.Exists(Path.Combine(_dir, "fresh", "skiplight.log")));
        first.Signal("KILL");
        // Waits until the process is gone, so that it is not still writing when Dispose deletes
        // the folder.
        first.WaitForExit();
    }

    /// <summary>
    /// All three answers exit with 0, but only "agree" leaves host-consent.txt behind. "ask" gives
    /// no answer, and the run goes on without one and stores nothing, so that a script cannot hang
    /// on the dialog.
    /// </summary>
    [Theory]
    [InlineData("disagree", "answered: disagree (--consent disagree)", false)]
    [InlineData("agree", "answered: agree (--consent agree)", true)]
    [InlineData("ask", "nobody waits for it", false)]
    public void ScriptedRunsAnswerThePrivacyDialogFromTheCommandLine(string answer, string logged, bool remembered)
    {
        var r = GameProcess.Run("dotnet", new[] { GameProcess.Executable, "--headless", "--frames", "3000", "--consent", answer, "--data-dir", _dir });
        NoCrash(r);
        Assert.Equal(0, r.exitCode);
        string log = File.ReadAllText(Path.Combine(_dir, "skiplight.log"));
        Assert.Contains(logged, log);
        Assert.Equal(remembered, File.Exists(Path.Combine(_dir, "host-consent.txt")));
        // disagreeing ends the run at once; the others play their frames
        Assert.Equal(answer != "disagree", log.Contains("3000 frames were played"));
    }
}
