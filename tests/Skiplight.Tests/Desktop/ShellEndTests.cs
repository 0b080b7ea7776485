using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>Both shells end through one path: the quit steps, the saves and a line saying why.</summary>
public sealed class ShellEndTests : EngineTest
{
    private readonly string _prefs = Path.Combine(Path.GetTempPath(), $"skiplight-end-{Guid.NewGuid():N}.txt");
    private static int _quitSteps;

    private sealed class QuitProbe : Component
    {
        protected internal override void OnApplicationQuit() => _quitSteps++;
    }

    public ShellEndTests()
    {
        _quitSteps = 0;
        PlayerPrefs.Open(_prefs);
        LoadScene(() => new GameObject("probe").AddComponent<QuitProbe>());
        PlayerPrefs.SetInt("DIAMOND", 7); // not flushed yet
    }

    public override void Dispose()
    {
        base.Dispose();
        File.Delete(_prefs);
    }

    public static TheoryData<Func<string>, int, string> Ends => new()
    {
        { () => "the game asked to quit", 0, "Skiplight stopped: the game asked to quit" },
        { () => throw new InvalidOperationException("renderer lost"), 1, "Skiplight stopped: an error" },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Whatever_ends_the_frames_the_quit_path_and_the_saves_still_run(Func<string> play, int exitCode, string lastLine)
    {
        using var log = Log.Capture();
        Assert.Equal(exitCode, GameStartup.RunToTheEnd(play));

        Assert.Equal(1, _quitSteps);
        PlayerPrefs.Reset();
        PlayerPrefs.Open(_prefs);
        Assert.Equal(7, PlayerPrefs.GetInt("DIAMOND"));
        Assert.Equal(lastLine, log.Texts()[^1]);
        if (exitCode != 0) Assert.Contains(log.Texts(LogLevel.Error), e => e.Contains("renderer lost"));
    }
}
