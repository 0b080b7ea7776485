/*
 * Checks what a run leaves behind when it ends by request, by an exception, by its window being
 * destroyed or from the pause menu. Two tests run in this process, one through
 * GameStartup.RunToTheEnd and one through HeadlessShell, and the other two start the built game
 * under Xvfb and judge it by exit code, log and files. The in-process tests go through the static
 * PlayerPrefs, so they reset and reopen it before reading a save back.
 */
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>Both shells end through one path: the quit steps, the saves and a line saying why.</summary>
public sealed class ShellEndTests : EngineTest
{
    private readonly string _prefs = Path.Combine(Path.GetTempPath(), $"skiplight-end-{Guid.NewGuid():N}.txt");
    /// <summary>
    /// Static because the engine creates the probe, so the test holds no reference to it. It
    /// outlives each test instance and has to be zeroed by hand.
    /// </summary>
    private static int _quitSteps;

    private sealed class QuitProbe : Component
    {
        protected internal override void OnApplicationQuit() => _quitSteps++;
    }

    /// <summary>
    /// xUnit builds a new instance for each test and theory row, so this setup runs before every
    /// one. The store is opened before the write, so that DIAMOND belongs to this test's own file.
    /// </summary>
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
        // File.Delete accepts a missing file, so a test that never wrote its saves cleans up as
        // well.
        File.Delete(_prefs);
    }

    /// <summary>
    /// The second delegate throws only when RunToTheEnd calls it, so the error arises inside the
    /// run and not while the rows are being built.
    /// </summary>
    public static TheoryData<Func<string>, int, string> Ends => new()
    {
        { () => "the game asked to quit", 0, "Skiplight stopped: the game asked to quit" },
        { () => throw new InvalidOperationException("renderer lost"), 1, "Skiplight stopped: an error" },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void WhateverEndsTheFramesTheQuitPathAndTheSavesStillRun(Func<string> play, int exitCode, string lastLine)
    {
        using var log = Log.Capture();
        Assert.Equal(exitCode, GameStartup.RunToTheEnd(play));

        // Exactly one: the quit step must neither be skipped after an error nor run twice.
        Assert.Equal(1, _quitSteps);
        // Dropping the store and opening the file again makes the 7 come from disk; without this
        // the unflushed value in memory could satisfy the check.
        PlayerPrefs.Reset();
        PlayerPrefs.Open(_prefs);
        Assert.Equal(7, PlayerPrefs.GetInt("DIAMOND"));
        // The reason has to be the very last line, so anything logged after it fails the test.
        Assert.Equal(lastLine, log.Texts()[^1]);
        if (exitCode != 0) Assert.Contains(log.Texts(LogLevel.Error), e => e.Contains("renderer lost"));
    }

    /// <summary>A host's audio that breaks in the middle of play, after the game wrote a save it has not flushed.</summary>
    private sealed class BreakingAudio : IAudioBackend
    {
        private readonly SilentAudioBackend _inner = new();
        private int _frames;

        public bool isReady => true;
        public float masterVolume { get => _inner.masterVolume; set => _inner.masterVolume = value; }
        public int Play(AudioClip clip, float volume, bool loop) => _inner.Play(clip, volume, loop);
        public void Stop(int voice) => _inner.Stop(voice);
        public void Pause(int voice) => _inner.Pause(voice);
        public void Resume(int voice) => _inner.Resume(voice);
        public void SetVolume(int voice, float volume) => _inner.SetVolume(voice, volume);
        public bool IsPlaying(int voice) => _inner.IsPlaying(voice);
        public void Shutdown() => _inner.Shutdown();

        /// <summary>
        /// The first 29 calls do nothing and the 30th writes 41 and throws, well inside the 600
        /// frames asked for. 41 differs from the constructor's 7, so reading it back shows that the
        /// late write was saved.
        /// </summary>
        public void Update()
        {
            if (++_frames < 30) return;
            PlayerPrefs.SetInt("DIAMOND", 41);
            throw new IOException("audio device vanished");
        }
    }

    [Fact]
    public void TheHeadlessShellEndsACrashedRunThroughTheQuitPathAndExitsWith1()
    {
        string dir = Directory.CreateTempSubdirectory("skiplight-crash-").FullName;
        try
        {
            using var log = Log.Capture();
            // Set before the run, since the shell has to play through this backend for the failure
            // to happen.
            AudioSystem.backend = new BreakingAudio();
            var options = new DesktopOptions { headless = true, frames = 600, dataDir = dir, consent = ConsentMode.Agree };

            Assert.Equal(1, HeadlessShell.Run(options, dir));

            Assert.Contains(log.Texts(LogLevel.Error), e => e.Contains("audio device vanished"));
            Assert.Equal("Skiplight stopped: an error", log.Texts()[^1]);
            PlayerPrefs.Reset();
            PlayerPrefs.Open(Path.Combine(dir, GameStartup.PrefsFileName));
            Assert.Equal(41, PlayerPrefs.GetInt("DIAMOND"));
        }
        finally
        {
            // In a finally block so that a failed assertion does not leave the engine's state to
            // later tests or the folder on disk.
            Engine.ResetForTests();
            Directory.Delete(dir, recursive: true);
        }
    }

    // how the window goes: found the moment it exists (still being set up; the game held still
    // meanwhile so the close lands there), or in play
    [NeedsXdotoolTheory]
    [InlineData("until w=$(xdotool search --name '^Skiplight$'); [ -n \"$w\" ]; do sleep 0.01; done; kill -STOP $game; xdotool windowclose $w; kill -CONT $game", false)]
    [InlineData("w=$(timeout 60 xdotool search --sync --name '^Skiplight$' | head -1); sleep 2; xdotool windowclose $w", true)]
    public void AWindowDestroyedFromOutsideEndsTheGameThroughTheQuitPathLikeAClose(string close, bool placeKnown)
    {
        string dir = Directory.CreateTempSubdirectory("skiplight-destroyed-").FullName;
        try
        {
            // the X window goes away under the game, as `xdotool windowclose` does it
            string script = $"timeout 40 dotnet '{GameProcess.Executable}' --consent agree --data-dir '{dir}' & game=$!; "
                + close + "; wait $game; echo exit=$?";
            // The script's last command is echo, so bash's own exit code says nothing about the
            // game; the game's code is printed and read from stdout. The timeout command answers
            // 124 when its 40 seconds run out, so exit=0 also rules out a game that hung.
            var r = GameProcess.UnderXvfb("1280x1024", "bash", new[] { "-c", script });

            Assert.Contains("exit=0", r.stdout);
            Assert.DoesNotContain("X Error", r.stderr);
            var lines = File.ReadAllLines(Path.Combine(dir, GameStartup.LogFileName));
            Assert.EndsWith("Skiplight stopped: the window was destroyed", lines[^1]);
            // A window closed during set-up must leave no window.json; one closed after two
            // seconds of play must have left it.
            Assert.Equal(placeKnown, File.Exists(Path.Combine(dir, "window.json")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [NeedsXdotoolFact]
    public void QuitChosenInThePauseMenuEndsTheGameAsEscapeDidSavesFirstAndKeepsTheSettings()
    {
        string dir = Directory.CreateTempSubdirectory("skiplight-menu-quit-").FullName;
        try
        {
            // real keys into the window: the first jump, the menu, music a step down, back, quit
            string script = $"dotnet '{GameProcess.Executable}' --consent agree --data-dir '{dir}' & game=$!; "
                + "w=$(timeout 60 xdotool search --sync --name '^Skiplight$' | head -1); sleep 2; xdotool windowfocus --sync $w; "
                + "xdotool key --delay 150 Left Escape Down Return Left Escape Down Down Down Return; "
                + "wait $game; echo exit=$?";
            // Keys are sent 150 ms apart. The first Down and Return open the settings, Left lowers
            // the music one step, Escape goes back, and three Downs and Return choose quit.
            var r = GameProcess.UnderXvfb("1280x1024", "bash", new[] { "-c", script });

            Assert.Contains("exit=0", r.stdout);
            var lines = File.ReadAllLines(Path.Combine(dir, GameStartup.LogFileName));
            Assert.Contains(lines, l => l.EndsWith("Pause menu opened"));
            Assert.Contains(lines, l => l.EndsWith("Settings: music volume 90%"));
            Assert.Contains(lines, l => l.EndsWith("Pause menu: quit"));
            // the quit path's last line, written once the saves are done, as after Escape before the menu
            Assert.EndsWith("Skiplight stopped: the window was closed", lines[^1]);
            Assert.True(File.Exists(Path.Combine(dir, WindowSettings.FileName)));
            // Loaded from the file the child process wrote, so the step to 90% must be saved as
            // well as logged.
            Assert.Equal(0.9f, GameSettings.Load(GameSettings.PathIn(dir)).musicVolume);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
