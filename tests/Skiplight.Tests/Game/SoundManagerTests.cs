using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

public class SoundManagerTests : GameTest
{
    private readonly RecordingAudioBackend _audio = new();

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
        Assert.Equal(new[] { "play fx-jump 0.45 once #2", "play fx-game-over 0.9 once #3", "play fx-coin 0.9 once #4" }, Plays().Skip(1));
        Assert.DoesNotContain(_audio.calls, c => c.StartsWith("stop"));
    }

    [Fact]
    public void TheSynthesisedSoundsHaveTheirShapes()
    {
        var music = GameSounds.music;
        Assert.InRange(music.length, 8f, 12f);
        // loud enough to hear, with headroom left
        Assert.All(new[] { GameSounds.music, GameSounds.jump, GameSounds.coin, GameSounds.gameOver },
            clip => Assert.InRange(clip.samples.Max(s => Math.Abs((int)s)), 8000, 32000));
        Assert.InRange(GameSounds.jump.length, 0.05f, 0.3f);
        Assert.InRange(GameSounds.gameOver.length, 0.5f, 1.5f);
    }
}
