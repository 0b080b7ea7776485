/*
 * Passes argument lines to CommandLine.Parse and checks what comes back: options, an error, or a
 * request for help or the version. Accept serves the lines that must parse and returns their
 * options; the tests of refusals, help and version call Parse themselves. No game is started and
 * no state is shared, so each case stands alone.
 */
using Orvell.Skiplight.Desktop;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Fails at once when the line gives an error or asks for help, so its callers check only the
    /// values.
    /// </summary>
    private static DesktopOptions Accept(string line)
    {
        var r = CommandLine.Parse(Split(line));
        Assert.Null(r.error);
        Assert.False(r.help);
        return Assert.IsType<DesktopOptions>(r.options);
    }

    /// <summary>
    /// Splits at spaces and knows no quotes, so an argument with a space in it has to be passed as
    /// an array. An empty line gives no arguments at all.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void NoArgumentsGiveAWindowThatRunsUntilQuit()
    {
        var o = Accept("");
        Assert.False(o.headless);
        // Null means that no limit was given, which is different from any number, since 0 is
        // refused.
        Assert.Null(o.frames);
        Assert.Null(o.dataDir);
        Assert.Equal(AdsMode.Reward, o.ads);
    }

    [Fact]
    public void EveryOptionIsKept()
    {
        // The seed -7 shows that a value may begin with a dash, though an option such as
        // --headless is not taken as a value.
        var o = Accept("--data-dir /tmp/x --seed -7 --frames 600 --screenshot a.png --ads close --autoplay --mistakes 0.25 --summary --write-sounds /tmp/s --write-icon /tmp/i --stats");
        Assert.Equal("/tmp/x", o.dataDir);
        Assert.Equal(-7, o.seed);
        Assert.Equal(600, o.frames);
        Assert.Equal("a.png", o.screenshot);
        Assert.Equal(AdsMode.Close, o.ads);
        Assert.True(o.autoplay);
        Assert.Equal(0.25f, o.mistakes);
        Assert.True(o.summary);
        Assert.Equal("/tmp/s", o.writeSounds);
        Assert.Equal("/tmp/i", o.writeIcon);
        Assert.True(o.stats);
    }

    [Theory]
    [InlineData("--ads reward", AdsMode.Reward)]
    [InlineData("--ads fail", AdsMode.Fail)]
    [InlineData("--ads close", AdsMode.Close)]
    [InlineData("--ads error", AdsMode.Error)]
    public void AdsModes(string line, AdsMode mode) => Assert.Equal(mode, Accept(line).ads);

    /// <summary>
    /// The first line leaves --consent out and only needs some valid option, so it shows the
    /// default.
    /// </summary>
    [Theory]
    [InlineData("--frames 1", ConsentMode.Ask)]
    [InlineData("--consent ask", ConsentMode.Ask)]
    [InlineData("--consent agree", ConsentMode.Agree)]
    [InlineData("--consent disagree", ConsentMode.Disagree)]
    public void ConsentAnswersDefaultToAsking(string line, ConsentMode mode) => Assert.Equal(mode, Accept(line).consent);

    /// <summary>
    /// Null leaves the choice to the system. When the option is repeated, the last one counts.
    /// </summary>
    [Theory]
    [InlineData("--frames 1", null)]
    [InlineData("--lang en", Language.En)]
    [InlineData("--lang zh", Language.Zh)]
    [InlineData("--lang en --lang zh", Language.Zh)]
    public void LanguagesDefaultToTheSystems(string line, Language? language) => Assert.Equal(language, Accept(line).language);

    /// <summary>
    /// The ending is compared without regard to case, and the name is kept as it was typed.
    /// </summary>
    [Theory]
    [InlineData("shot.png")]
    [InlineData("SHOT.PNG")]
    [InlineData("dir.x/shot.Png")]
    public void ScreenshotsArePngFiles(string name) => Assert.Equal(name, Accept("--screenshot " + name).screenshot);

    /// <summary>
    /// Both ends of the range are allowed, and so is exponent notation.
    /// </summary>
    [Theory]
    [InlineData("--mistakes 0", 0f)]
    [InlineData("--mistakes 1", 1f)]
    [InlineData("--mistakes 1e-1", 0.1f)]
    public void MistakeRatesAtTheEndsOfTheRange(string line, float p) => Assert.Equal(p, Accept(line).mistakes);

    /// <summary>
    /// In the third line --help comes after a valid option and before an unknown one, and the
    /// unknown one does not turn the answer into an error.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames 3 --help --bogus")]
    public void HelpIsAnsweredEvenAmongOtherArguments(string line) => Assert.True(CommandLine.Parse(Split(line)).help);

    [Theory]
    [InlineData("--version")]
    [InlineData("--headless --version --bogus")]
    public void VersionIsAnsweredBeforeLaterArgumentsAreLookedAt(string line)
    {
        var r = CommandLine.Parse(Split(line));
        Assert.True(r.version);
        // No options come back, so a caller has nothing to start a game with and must look at
        // version first.
        Assert.Null(r.options);
        Assert.Null(r.error);
    }

    /// <summary>
    /// The reasons are parts of the messages, so the rest of the wording may change. A following
    /// option is not swallowed as a value: "--frames --headless" lacks one, while "--frames -5" has
    /// one that is out of range. 99999999999 does not fit an int (at most 2147483647) and gets the
    /// same answer as 0. NaN is neither below 0 nor above 1, so a check for those two alone would
    /// let it in. Words such as Reward and EN are refused because case counts.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("-x", "unknown option")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--frames -5", "at least 1")]
    [InlineData("--frames 2.5", "at least 1")]
    [InlineData("--frames 99999999999", "at least 1")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--seed abc", "--seed needs an integer")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--ads maybe", "--ads needs reward, fail, close or error")]
    [InlineData("--ads Reward", "--ads needs")]
    [InlineData("--mistakes 1.5", "from 0 to 1")]
    [InlineData("--mistakes -0.1", "from 0 to 1")]
    [InlineData("--mistakes NaN", "from 0 to 1")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--headless --screenshot s.png", "cannot be used with --headless")]
    [InlineData("--screenshot shot.jpg", "must end in .png, not 'shot.jpg'")]
    [InlineData("--screenshot shot", "must end in .png")]
    [InlineData("--screenshot png", "must end in .png")]
    [InlineData("--consent yes", "--consent needs ask, agree or disagree, not 'yes'")]
    [InlineData("--consent", "--consent needs a value")]
    [InlineData("--lang fr", "--lang needs en or zh, not 'fr'")]
    [InlineData("--lang EN", "--lang needs en or zh, not 'EN'")]
    [InlineData("--lang zh_CN", "--lang needs en or zh, not 'zh_CN'")]
    [InlineData("--lang", "--lang needs a value")]
    [InlineData("--write-icon", "--write-icon needs a value")]
    [InlineData("--write-icon --headless", "--write-icon needs a value")]
    [InlineData("--record", "--record needs a value")]
    [InlineData("--replay --headless", "--replay needs a value")]
    [InlineData("--headless --record a.rpl --replay b.rpl", "--record and --replay cannot be used together")]
    public void RefusedArgumentsSayWhy(string line, string reason)
    {
        var r = CommandLine.Parse(Split(line));
        Assert.Null(r.options);
        Assert.False(r.help);
        Assert.Contains(reason, r.error);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]     // watched in the window
    public void AReplayIgnoresHowTheRunWouldOtherwiseBePlayed(bool headless)
    {
        var o = Accept((headless ? "--headless " : "") + "--replay r.rpl --seed 5 --autoplay --mistakes 0.5 --consent agree --lang en --ads fail --ads-preview --frames 9 --data-dir /tmp/x");
        Assert.Equal("r.rpl", o.replay);
        // Comparing the whole object means that anything not named here must have its default:
        // seed, autoplay, mistakes, consent, language and ads are dropped, while frames and the
        // data folder stay.
        Assert.Equal(new DesktopOptions { headless = headless, replay = "r.rpl", frames = 9, dataDir = "/tmp/x" }, o);
    }

    [Fact]
    public void AnEmptyDataFolderIsRefused()
    {
        // The array is built by hand because Split would drop the blank. A single space counts as
        // a value, but not as a folder, hence the different message.
        var r = CommandLine.Parse(new[] { "--data-dir", " " });
        Assert.Contains("--data-dir needs a folder", r.error);
    }
}
