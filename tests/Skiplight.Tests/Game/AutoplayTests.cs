/*
 * Lets AutoplayBot play the game without a window and checks what RunSummary reports, as live
 * counters and as the JSON line from ToJson. A test stores the preferences it needs, loads the
 * game, starts the bot with a fixed seed, begins the summary and then runs frames through Play.
 * SummaryLine gives the expected order and number format of the keys, and ReadSummaryLine turns
 * the JSON into pairs to hold against it. Bot and summary are static, so Dispose stops both before
 * the base class cleans up.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

public class AutoplayTests : PlayTest
{
    public override void Dispose()
    {
        AutoplayBot.Stop();
        RunSummary.End();
        base.Dispose();
    }

    /// <summary>The shell's headless frame: the summary around the bot's tick and the engine's step.</summary>
    internal static void Play(int frames, bool drawn = false)
    {
        // A quit request ends the loop early without failing, so a test that relies on the full
        // length has to check the frame count or quitRequested itself.
        for (int i = 0; i < frames && !Application.quitRequested; i++)
        {
            // The step's pair of calls encloses Engine.Step alone: the bot's tick falls inside the
            // frame's span but outside the step's.
            RunSummary.FrameStarted(Frame);
            AutoplayBot.Tick(Frame);
            RunSummary.StepStarted();
            Engine.Step(Frame);
            RunSummary.StepEnded();
            RunSummary.FrameEnded();
            // what a window's drawing would report, the same every frame
            if (drawn) RunSummary.RenderEnded(quads: 3, quadPixels: 1000.4f, textDraws: 2, characters: 5, textSizes: 48f);
        }
    }

    // every key in its place with its decimals (-1: the build's name, a string); the drawing's figures only where a window drew
    private static readonly (string key, int decimals, bool drawing)[] SummaryLine =
    {
        ("frames", 0, false), ("steps", 0, false), ("taps", 0, false), ("jumps", 0, false), ("landings", 0, false), ("deaths", 0, false),
        ("best", 0, false), ("diamonds", 0, false), ("continues", 0, false), ("restarts", 0, false),
        ("masksBought", 0, false), ("mask", 0, false),
        ("updateMicrosPerFrame", 2, false), ("wholeFrameMicros", 2, false), ("wholeFrameMicrosP99", 2, false),
        ("realTimeMultiple", 1, false), ("warmUpSlowdown", 2, false),
        ("renderMicros", 1, true), ("quadsPerFrame", 1, true), ("textDrawsPerFrame", 1, true),
        ("charactersPerFrame", 1, true), ("quadPixelsPerFrame", 0, true), ("meanTextSize", 1, true), ("cpuMicrosPerFrame", 1, true), ("framesPerSecond", 1, true), ("pacerWakeUpsPerSecond", 1, true),
        ("allocatedBytesPerFrame", 2, false), ("sceneLoads", 0, false), ("allocatedBytesPerSceneLoad", 0, false),
        ("allocatedBytesBetweenRuns", 0, false), ("gen0Collections", 0, false), ("forcedCollections", 0, false),
        ("longestStepMicros", 0, false), ("version", -1, false),
    };

    /// <summary>
    /// Walks the tokens instead of building a document, so that order, repeated keys and the digits
    /// as written survive: 3.0 stays "3.0". Strings come back unescaped. An array, a boolean or a
    /// null fails the assertion, with the last key in its message.
    /// </summary>
    private static List<(string key, string number)> ReadSummaryLine(string json)
    {
        var fields = new List<(string, string)>();
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json));
        string key = "";
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.PropertyName) key = reader.GetString()!;
            else if (reader.TokenType == JsonTokenType.Number) fields.Add((key, Encoding.UTF8.GetString(reader.ValueSpan)));
            else if (reader.TokenType == JsonTokenType.String) fields.Add((key, reader.GetString()!));
            else Assert.True(reader.TokenType is JsonTokenType.StartObject or JsonTokenType.EndObject, $"{reader.TokenType} after {key}");
        }
        return fields;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSummaryIsOneJsonObjectWithItsKeysInOrderAndItsFiguresAtFixedDecimals(bool drawn)
    {
        LoadGame();
        AutoplayBot.Start(mistakes: 0f, seed: 3);
        RunSummary.Begin();
        Play(RunSummary.WarmUpFrames + 100, drawn);

        string json = RunSummary.ToJson();
        Assert.DoesNotContain('\n', json);
        Assert.DoesNotContain(' ', json);
        var fields = ReadSummaryLine(json);
        // Without drawing, the nine rows marked as drawing figures are left out, and the sequence
        // comparison below then fails if one of them is present.
        var expected = SummaryLine.Where(f => drawn || !f.drawing).ToArray();
        Assert.Equal(expected.Select(f => f.key), fields.Select(f => f.key));
        // Zip would silently drop surplus items, but the key comparison above has already proved
        // both lists equally long. For decimals 2 the pattern demands exactly two digits after the
        // point; for 0 it allows no point at all.
        foreach (var ((key, decimals, _), (_, number)) in expected.Zip(fields))
            Assert.True(decimals < 0 ? number == BuildVersion.full : Regex.IsMatch(number, decimals == 0 ? @"^-?\d+$" : $@"^-?\d+\.\d{{{decimals}}}$"), $"{key}: {number}");
        var values = fields.ToDictionary(f => f.key, f => f.number);
        Assert.EndsWith($",\"version\":\"{BuildVersion.full}\"}}", json); // as it reads, not escaped
        Assert.Equal(RunSummary.frames.ToString(), values["frames"]);
        Assert.Equal(RunSummary.jumps.ToString(), values["jumps"]);
        if (drawn)
        {
            // Play reports the same drawing in each frame, so the averages equal its arguments:
            // 1000.4 pixels print as 1000 without decimals, and a text size sum of 48 over 2 draws
            // gives 24.0.
            Assert.Equal("3.0", values["quadsPerFrame"]);
            Assert.Equal("2.0", values["textDrawsPerFrame"]);
            Assert.Equal("5.0", values["charactersPerFrame"]);
            Assert.Equal("1000", values["quadPixelsPerFrame"]);
            Assert.Equal("24.0", values["meanTextSize"]);
            // the steady frames ran on the process's CPU
            Assert.True(RunSummary.cpuMicrosPerFrame > 0, values["cpuMicrosPerFrame"]);
        }
    }

    [Fact]
    public void TheBotPlaysThroughTapsAndTheSummaryCountsTheRun()
    {
        LoadGame();
        AutoplayBot.Start(mistakes: 0f, seed: 3);
        RunSummary.Begin();
        Play(1800);

        Assert.InRange(RunSummary.jumps, 40, 200);
        Assert.Equal(Count("jumpStarted"), RunSummary.jumps);
        Assert.InRange(RunSummary.landings, RunSummary.jumps - 1, RunSummary.jumps);   // the last may be in the air
        // With no mistakes the bot survives all 1800 frames, 30 seconds of play. There is only one
        // run, so the current points are also the best.
        Assert.Equal(0, RunSummary.deaths);
        Assert.Equal(Manager().GetPoint(), RunSummary.best);
        Assert.Equal(1800, RunSummary.frames);
        string json = RunSummary.ToJson();
        foreach (var key in new[] { "frames", "taps", "jumps", "landings", "deaths", "best", "diamonds", "continues", "restarts", "masksBought", "mask", "updateMicrosPerFrame",
                     "wholeFrameMicros", "wholeFrameMicrosP99", "realTimeMultiple", "allocatedBytesPerFrame", "sceneLoads", "allocatedBytesPerSceneLoad",
                     "allocatedBytesBetweenRuns", "gen0Collections", "forcedCollections", "longestStepMicros" })
            Assert.Contains("\"" + key + "\":", json);
    }

    [Fact]
    public void AtEachGameOverTheBotContinuesWhileItCanPayThenRestartsThroughThePanel()
    {
        PlayerPrefs.SetInt("LIFE", 2);
        PlayerPrefs.SetInt("DIAMOND", 100);
        // every mask owned: nothing to buy or save for, the diamonds pay a continue
        foreach (var entry in MaskCatalog.entries) PlayerPrefs.SetInt(entry.iconName, 1);
        // without the host's dialog the consent screen comes back with every scene: agree each time
        SceneManager.sceneLoaded += _ => Objects.FindObjectOfType<PrivacyButtonController>()?.Agree();
        // Loaded only after the handler is attached, so that the first scene's consent screen is
        // agreed to as well.
        LoadGame();
        AutoplayBot.Start(mistakes: 1f, seed: 3);   // every tap the wrong side: every run is short
        RunSummary.Begin();
        Play(60 * 40);

        // two lives, one paid continue, then restarts, each through a press on the drawn button
        Assert.False(Application.quitRequested);
        Assert.Equal(3, RunSummary.continues);
        Assert.InRange(RunSummary.restarts, 2, 20);
        // A death is answered by a continue or a restart, but the last one may still be waiting
        // when the frames run out. With 3 continues and 4 restarts, 7 or 8 deaths are right.
        Assert.InRange(RunSummary.deaths, RunSummary.continues + RunSummary.restarts, RunSummary.continues + RunSummary.restarts + 1);
        // An answer takes exactly one press, so a press that missed its button and had to be
        // repeated would show here.
        Assert.Equal(RunSummary.continues + RunSummary.restarts, AutoplayBot.presses);
        Assert.Equal(0, Manager().GetLife());
        // With mistakes at 1 the bot must not make a single right tap.
        Assert.Equal(AutoplayBot.taps, AutoplayBot.wrongTaps);
        Assert.Contains("\"continues\":3,", RunSummary.ToJson());
        Assert.Contains("\"restarts\":", RunSummary.ToJson());
    }

    [Fact]
    public void ANegativeStoredDiamondCountIsNotCountedAsDiamondsCollected()
    {
        // the game reads a negative count as 0 and repairs it; the summary must not count the repair
        PlayerPrefs.SetInt("DIAMOND", -50);
        LoadGame();
        AutoplayBot.Start(mistakes: 0f, seed: 3);
        RunSummary.Begin();
        Play(1800);

        int stored = PlayerPrefs.GetInt("DIAMOND", 0);
        // A lower bound of 0 shows that the repair took place; the starting value was -50.
        Assert.InRange(stored, 0, 40);
        // Counting from the stored -50 would add the repair to the gems: with 12 collected the
        // summary would say 62 instead of 12.
        Assert.Equal(stored, RunSummary.diamonds);
    }
}
