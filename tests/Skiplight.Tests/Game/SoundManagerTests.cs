/*
 * Checks which sounds the game plays and how the synthesised clips are shaped. A recording backend
 * takes the place of real audio output and logs each call as text with the clip, the volume, loop
 * or once, and a running number for the voice. The scene tests load the game, trigger sounds
 * through the manager, and compare that log. The last two tests need no scene and measure the
 * samples themselves.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

public class SoundManagerTests : GameTest
{
    private readonly RecordingAudioBackend _audio = new();

    /// <summary>
    /// Runs before the test body, so the backend is in place when the scene starts its music.
    /// </summary>
    public SoundManagerTests() => AudioSystem.backend = _audio;

    private string[] Plays() => _audio.calls.Where(c => c.StartsWith("play")).ToArray();

    [Fact]
    public void MusicLoopsFromTheStartAndEveryDiamondChangeChimes()
    {
        PlayerPrefs.SetInt("DIAMOND", -2);
        LoadGame();
        Frames(1);
        // the HUD reads the count at start, and that read's repair chimes too
        Assert.Equal(new[] { "play music-game 0.6 loop #1", "play fx-coin 0.9 once #2" }, Plays());

        var gm = Manager();
        Assert.Equal(0, gm.diamond);
        gm.diamond = 150;
        gm.diamond -= 100;
        gm.AddDiamond(1);
        // Four chimes: the repair of -2 to 0 at start, the set to 150, the drop to 50, and the
        // added one. Plain reads of a valid count stay silent.
        Assert.Equal(4, Plays().Count(c => c.StartsWith("play fx-coin 0.9 once")));
    }

    [Fact]
    public void PauseHoldsBothChannelsAndResumeLetsThemGoOn()
    {
        LoadGame();
        Frames(1);
        var sound = Objects.FindObjectOfType<SoundManager>()!;
        sound.PlayJumpFX();
        _audio.calls.Clear();

        Engine.SetPaused(true);
        // Voice 1 is the looping music and voice 2 the jump sound, so a pause has to reach loops
        // and one-shots alike.
        Assert.Equal(new[] { "pause #1", "pause #2" }, _audio.calls);
        _audio.calls.Clear();
        Engine.SetPaused(false);
        Assert.Equal(new[] { "resume #1", "resume #2" }, _audio.calls);
    }

    [Fact]
    public void PlayingTheMusicThatPlaysStartsItAgainWithoutCuttingOneShots()
    {
        LoadGame();
        Frames(1);
        var sound = Objects.FindObjectOfType<SoundManager>()!;
        sound.PlayJumpFX();
        _audio.calls.Clear();

        sound.PlayMusicGame();

        // The jump sound holds number 2, so the restarted music gets 3. Only voice 1 is stopped,
        // which leaves the jump sound to ring out.
        Assert.Equal(new[] { "stop #1", "play music-game 0.6 loop #3" }, _audio.calls);
    }

    [Fact]
    public void OneShotsOverlapAndScaleTheirVolume()
    {
        LoadGame();
        Frames(1);
        var sound = Objects.FindObjectOfType<SoundManager>()!;
        sound.PlayJumpFX();
        sound.PlayMusicGameOver();
        sound.playFX(GameSounds.coin);
        // Skips the music that began with the scene. Three different voice numbers and no stop
        // call show that the effects overlap instead of replacing one another.
        Assert.Equal(new[] { "play fx-jump 0.45 once #2", "play fx-game-over 0.9 once #3", "play fx-coin 0.9 once #4" }, Plays().Skip(1));
        Assert.DoesNotContain(_audio.calls, c => c.StartsWith("stop"));
    }

    [Fact]
    public void TheSynthesisedSoundsHaveTheirShapes()
    {
        var music = GameSounds.music;
        Assert.InRange(music.length, 8f, 24f);
        // loud enough to hear, with headroom left
        Assert.All(new[] { GameSounds.music, GameSounds.jump, GameSounds.coin, GameSounds.gameOver },
            clip => Assert.InRange(clip.samples.Max(s => Math.Abs((int)s)), 8000, 32000));
        Assert.InRange(GameSounds.jump.length, 0.05f, 0.3f);
        Assert.InRange(GameSounds.gameOver.length, 0.5f, 1.5f);
    }

    [Fact]
    public void EveryClipIsCleanAndTheMusicLoopHasNoSeam()
    {
        foreach (var clip in new[] { GameSounds.music, GameSounds.jump, GameSounds.coin, GameSounds.gameOver })
        {
            var s = clip.samples;
            // headroom below full scale, and no offset for the speaker to push against
            Assert.InRange(s.Max(v => Math.Abs((int)v)), 1, 30000);
            Assert.InRange(s.Average(v => (double)v), -40.0, 40.0);
            // effects start and end in silence, so they never click on or off
            if (clip != GameSounds.music) Assert.InRange(Math.Abs((int)s[0]) + Math.Abs((int)s[^1]), 0, 64);
        }

        // the loop's last sample runs into its first as any two neighbours do
        var m = GameSounds.music.samples;
        int seam = Math.Abs(m[0] - m[^1]);
        // The average jump between neighbouring samples is the yardstick for the jump from the
        // last sample back to the first.
        double typical = Enumerable.Range(1, m.Length - 1).Average(i => Math.Abs(m[i] - m[i - 1]));
        // With a typical step of 100 the seam may reach 208. The added 8 keeps the limit from
        // shrinking to almost nothing when the music moves in tiny steps.
        Assert.True(seam <= 2 * typical + 8, $"seam {seam}, typical step {typical:F1}");
        Assert.Equal(GameSounds.MusicLoopSeconds, GameSounds.music.length, 3);
    }
}
