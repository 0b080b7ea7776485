using System.Text.Json;
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>A windowed session played by hand (xdotool under Xvfb) against its replays in the window and headless.</summary>
public sealed class WindowReplayTests : IDisposable
{
    private static readonly string[] GameFigures = { "steps", "taps", "jumps", "landings", "deaths", "best", "diamonds", "continues", "restarts", "masksBought", "mask" };
    private static readonly string Script = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "tools", "window-session.sh");

    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-window-replay-").FullName;
    private string file => _dir + ".replay";

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        File.Delete(file);
    }

    private static Dictionary<string, long> Figures(string summaryLine)
    {
        using var json = JsonDocument.Parse(summaryLine);
        return json.RootElement.EnumerateObject().Where(p => p.Name == "frames" || GameFigures.Contains(p.Name)).ToDictionary(p => p.Name, p => p.Value.GetInt64());
    }

    private static string[] SummaryLines(string output) => output.Split('\n').Where(l => l.StartsWith("{\"frames\"", StringComparison.Ordinal)).ToArray();

    [NeedsProgramsFact("Xvfb xvfb", "xdotool xdotool")]
    public void ARecordedWindowedSessionReplaysHeadlessAndInTheWindowToTheSameFiguresAndWatchingWritesNothing()
    {
        // diamonds enough for the shop's mask
        var prefs = new Dictionary<string, PrefEntry> { ["DIAMOND"] = PrefEntry.Of(400) };
        File.WriteAllText(Path.Combine(_dir, GameStartup.PrefsFileName), PrefsFile.Write(prefs));
        var played = GameProcess.UnderXvfb("1280x1024", "bash", new[] { Script, _dir, file, "dotnet", GameProcess.Executable }, timeoutSeconds: 240);
        var lines = SummaryLines(played.stdout);
        Assert.True(lines.Length == 2 && played.stdout.Contains("exit 0"), played.stdout + played.stderr);
        // no settings, saves, consent or stats written by watching
        Assert.Contains("folder unchanged", played.stdout);
        var session = Figures(lines[0]);
        var watched = Figures(lines[1]);
        // a hand's session: deaths, a continue, a restart
        Assert.True(session["deaths"] >= 3 && session["continues"] >= 1 && session["restarts"] >= 1, lines[0]);

        var headless = GameProcess.Run("dotnet", new[] { GameProcess.Executable, "--headless", "--replay", file, "--summary", "--data-dir", _dir });
        Assert.True(headless.exitCode == 0, headless.stdout + headless.stderr);
        var replayed = Figures(SummaryLines(headless.stdout).Single());

        // a replay counts every step a frame, the window each frame it drew; the steps and the rest are the game's
        Assert.Equal(replayed, watched);
        session.Remove("frames");
        replayed.Remove("frames");
        Assert.Equal(session, replayed);
    }
}
