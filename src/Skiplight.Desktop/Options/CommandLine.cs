/*
 * Turns the argument list into a ParsedCommandLine holding accepted options, a help or version
 * request, or the reason for a refusal. Parse walks the arguments once from left to right;
 * TryValue fetches an option's value and moves the shared index past it, and the small word tables
 * turn words into enum values. The first bad argument ends the walk through Fail, so the user
 * hears of one problem at a time. Rules between options wait until the walk is over, which makes
 * them independent of argument order.
 */
using System.Globalization;

namespace Orvell.Skiplight.Desktop;

/// <summary>Parses the shell's arguments; no side effects, so every case is testable.</summary>
public static class CommandLine
{
    /// <summary>
    /// Program prints this to standard output for a help request and to standard error after a
    /// refusal. Nothing ties it to the switch in Parse, so an option added, renamed or given
    /// another default there must be changed here by hand.
    /// </summary>
    public const string Usage =
        """
        Usage: Skiplight [options]
          --data-dir DIR       folder for saves, settings and the log
          --seed N             seed the game's random numbers (integer)
          --frames N           quit after N frames (N >= 1)
          --screenshot FILE    write a PNG of the last frame before quitting (not with --headless)
          --headless           no window and no audio; fixed 1/60 s steps as fast as possible
          --ads MODE           rewarded-ad outcome: reward, fail, close or error (default reward)
          --ads-preview        show the simulated ads' cards and banner, as long as a phone's (needs a window)
          --consent ANSWER     the privacy dialog: ask (default), agree or disagree
          --autoplay           let the game play itself
          --mistakes P         autoplay error rate, 0..1
          --summary            print a summary of the run when it ends
          --record FILE        record the session (its start, every input, state checks) into FILE when it ends
          --replay FILE        play a recording back to the same frame (with --headless: as fast as it computes),
                               ending when its frames run out; exit 1 if it goes another way, 2 if FILE is refused.
                               It plays the recording's seed, saves, language, ads and privacy answer, so --seed,
                               --autoplay, --mistakes, --consent, --lang, --ads and --ads-preview are ignored;
                               nothing in the data folder is written but the log. In the window: at play speed,
                               the recorded presses shown; Tab or F for 2x to 16x, Space to pause, Escape to stop;
                               the last picture stays until the window is closed
          --replay-best        play the data folder's best run again (in the window, or with --headless)
          --lang LANG          the language for this run: en or zh (default: the menu's choice, else the system's)
          --write-sounds DIR   write the game's synthesised sounds as WAV files into DIR and exit
          --write-icon DIR     write the game's icon into DIR (PNGs of 16 to 512 px, .ico, .icns) and exit
          --stats              print the data folder's play stats as one JSON line and exit (only --data-dir counts with it)
          --version            print the version and the commit it was built from
          --help               show this text
        """;

    /// <summary>
    /// An empty list yields the defaults of DesktopOptions. A repeated option is not refused: the
    /// last one wins, so "--seed 1 --seed 2" gives seed 2.
    /// </summary>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                // Returns at once, so only what stands before it can be refused: "--help --bogus"
                // shows the help, "--bogus --help" is an error. The options are null here without
                // an error, which is why Program tests help and version before it treats null
                // options as a refusal.
                case "--help":
                case "-h":
                    return new ParsedCommandLine(null, true, null);
                case "--version":
                    return new ParsedCommandLine(null, false, null, version: true);
                case "--headless": o = o with { headless = true }; break;
                case "--autoplay": o = o with { autoplay = true }; break;
                case "--summary": o = o with { summary = true }; break;
                case "--ads-preview": o = o with { adsPreview = true }; break;
                case "--stats": o = o with { stats = true }; break;
                case "--replay-best": o = o with { replayBest = true }; break;
                case "--data-dir":
                    // The sections of a switch share one scope: err is declared here and reused by
                    // the later cases, and each case needs its own name for its value.
                    if (!TryValue(args, ref i, out var dir, out var err)) return Fail(err);
                    // TryValue lets an empty or blank argument through, so each path option checks
                    // for it. Trimming serves only the test; the path is kept as typed.
                    if (dir.Trim().Length == 0) return Fail("--data-dir needs a folder");
                    o = o with { dataDir = dir };
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out var shot, out err)) return Fail(err);
                    if (shot.Trim().Length == 0) return Fail("--screenshot needs a file name");
                    if (!ScreenshotFile.HasPngName(shot)) return Fail($"--screenshot writes PNG files: the name must end in .png, not '{shot}'");
                    o = o with { screenshot = shot };
                    break;
                case "--record":
                    if (!TryValue(args, ref i, out var recordFile, out err)) return Fail(err);
                    if (recordFile.Trim().Length == 0) return Fail("--record needs a file name");
                    o = o with { record = recordFile };
                    break;
                case "--replay":
                    if (!TryValue(args, ref i, out var replayFile, out err)) return Fail(err);
                    if (replayFile.Trim().Length == 0) return Fail("--replay needs a file name");
                    o = o with { replay = replayFile };
                    break;
                case "--write-sounds":
                    if (!TryValue(args, ref i, out var soundDir, out err)) return Fail(err);
                    if (soundDir.Trim().Length == 0) return Fail("--write-sounds needs a folder");
                    o = o with { writeSounds = soundDir };
                    break;
                case "--write-icon":
                    if (!TryValue(args, ref i, out var iconDir, out err)) return Fail(err);
                    if (iconDir.Trim().Length == 0) return Fail("--write-icon needs a folder");
                    o = o with { writeIcon = iconDir };
                    break;
                case "--seed":
                    if (!TryValue(args, ref i, out var seedText, out err)) return Fail(err);
                    // A single leading minus gets past TryValue, so "--seed -5" works. Text beyond
                    // the int range, such as 2147483648, fails to parse and is refused instead of
                    // wrapping. Zero is a real seed, distinct from the null of no seed given.
                    if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail($"--seed needs an integer, not '{seedText}'");
                    o = o with { seed = seed };
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, out var framesText, out err)) return Fail(err);
                    // NumberStyles.None takes digits only, so "+5" and "-5" fail in the parse,
                    // while "0" parses and is stopped by the range test.
                    if (!int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return Fail($"--frames needs a whole number of at least 1, not '{framesText}'");
                    o = o with { frames = frames };
                    break;
                case "--ads":
                    if (!TryValue(args, ref i, out var modeText, out err)) return Fail(err);
                    if (!TryAdsMode(modeText, out var mode))
                        return Fail($"--ads needs reward, fail, close or error, not '{modeText}'");
                    o = o with { ads = mode };
                    break;
                case "--consent":
                    if (!TryValue(args, ref i, out var answerText, out err)) return Fail(err);
                    if (!TryConsent(answerText, out var answer))
                        return Fail($"--consent needs ask, agree or disagree, not '{answerText}'");
                    o = o with { consent = answer };
                    break;
                case "--lang":
                    if (!TryValue(args, ref i, out var langText, out err)) return Fail(err);
                    if (!TryLanguage(langText, out var language))
                        return Fail($"--lang needs en or zh, not '{langText}'");
                    o = o with { language = language };
                    break;
                case "--mistakes":
                    if (!TryValue(args, ref i, out var pText, out err)) return Fail(err);
                    // The range is tested as a negated "inside" because "NaN" parses as a float
                    // and fails every comparison: written as p < 0 || p > 1, the test would let it
                    // in. The invariant culture keeps "0.5" valid on systems that write a decimal
                    // comma.
                    if (!float.TryParse(pText, NumberStyles.Float, CultureInfo.InvariantCulture, out float p) || !(p >= 0f && p <= 1f))
                        return Fail($"--mistakes needs a number from 0 to 1, not '{pText}'");
                    o = o with { mistakes = p };
                    break;
                // Stray words end here too, as in "--headless yes", where the flag takes no value
                // and "yes" is read as an option.
                default:
                    return Fail($"unknown option '{arg}'");
            }
        }
        // Leaves before the checks between options, so a combination refused elsewhere, such as
        // --record with --replay, passes beside --stats. Each value must still have parsed.
        if (o.stats) return new ParsedCommandLine(o, false, null);
        if (o.record is not null && o.replay is not null) return Fail("--record and --replay cannot be used together");
        if (o.replayBest && (o.replay is not null || o.record is not null)) return Fail("--replay-best plays the data folder's best run; it cannot be used with --replay or --record");
        // Must run after the walk, so that "--seed 5 --replay f" and "--replay f --seed 5" end
        // alike, and before the window checks below: with --headless and --replay, --ads-preview
        // is cleared here and so not refused. Values are still checked first, so "--mistakes 2"
        // fails even with a replay.
        if (o.replay is not null || o.replayBest)
        {
            // the recording says how its run was played
            o = o with { seed = null, autoplay = false, mistakes = 0f, consent = ConsentMode.Ask, language = null, ads = AdsMode.Reward, adsPreview = false };
        }
        if (o.headless && o.screenshot is not null) return Fail("--screenshot needs a window; it cannot be used with --headless");
        if (o.headless && o.adsPreview) return Fail("--ads-preview needs a window; it cannot be used with --headless");
        return new ParsedCommandLine(o, false, null);
    }

    /// <summary>
    /// Expects i on the option's name. On success i rests on the value, and the loop's own
    /// increment then reaches the next option; on failure i is unchanged and error names the
    /// option.
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value, out string error)
    {
        string name = args[i];
        // The bounds test comes first, as it guards the index after it. A following "--" word
        // counts as a missing value, so "--data-dir --headless" is reported and does not create a
        // folder called "--headless".
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{name} needs a value";
            return false;
        }
        value = args[++i];
        error = "";
        return true;
    }

    /// <summary>
    /// Words match exactly, case included, so "Reward" is refused. The mode handed out with false
    /// only satisfies the out parameter; Parse returns before using it.
    /// </summary>
    private static bool TryAdsMode(string text, out AdsMode mode)
    {
        switch (text)
        {
            case "reward": mode = AdsMode.Reward; return true;
            case "fail": mode = AdsMode.Fail; return true;
            case "close": mode = AdsMode.Close; return true;
            case "error": mode = AdsMode.Error; return true;
            default: mode = AdsMode.Reward; return false;
        }
    }

    private static bool TryConsent(string text, out ConsentMode mode)
    {
        switch (text)
        {
            case "ask": mode = ConsentMode.Ask; return true;
            case "agree": mode = ConsentMode.Agree; return true;
            case "disagree": mode = ConsentMode.Disagree; return true;
            default: mode = ConsentMode.Ask; return false;
        }
    }

    /// <summary>
    /// Zh in the failing branch is not the default language. Without --lang the option stays null,
    /// which follows the system.
    /// </summary>
    private static bool TryLanguage(string text, out Language language)
    {
        switch (text)
        {
            case "en": language = Language.En; return true;
            case "zh": language = Language.Zh; return true;
            default: language = Language.Zh; return false;
        }
    }

    /// <summary>
    /// Null options together with a reason make Program print both the reason and the usage text,
    /// then exit with 2.
    /// </summary>
    private static ParsedCommandLine Fail(string reason) => new(null, false, reason);
}
