using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The two channels: music (one clip at a time, looping as its source says) and effects
/// (overlapping one-shots with a volume scale). Music starts with the scene; every change of
/// the diamond count plays the coin sound.
/// </summary>
public sealed class SoundManager : MonoBehaviorHelper
{
    public AudioSource? music;
    public AudioSource? fx;
    public AudioClip? musicGame;
    public AudioClip? musicGameOver;
    public AudioClip? jumpFX;
    public AudioClip? coinFX;

    private readonly Subscriptions _subscriptions = new();

    public SoundManager() =>
        _subscriptions.Add(static h => GameManager.OnSetDiamond += h, static h => GameManager.OnSetDiamond -= h, new GameManager._SetDiamond(PlayCoinFX));

    protected override void OnEnabled() => _subscriptions.SubscribeAll();

    protected override void OnDisabled() => _subscriptions.UnsubscribeAll();

    protected override void OnStarted() => PlayMusic(musicGame);

    public void PlayMusic(AudioClip? a)
    {
        if (music == null) return;
        if (music.clip is not null) music.Stop();
        music.clip = a;
        music.Play();
    }

    // kept for callers of the game's API; nothing here calls it
    public void PlayMusicGame() => PlayMusic(musicGame);

    // kept for callers of the game's API; nothing here calls it
    public void PlayMusicGameOver() => playFX(musicGameOver, 1f);

    // kept for callers of the game's API; nothing here calls it
    public void PlayJumpFX() => playFX(jumpFX, 0.5f);

    public void PlayCoinFX(int p) => playFX(coinFX, 1f);

    public void playFX(AudioClip? a) => playFX(a, 1f);

    public void playFX(AudioClip? a, float volumeScale)
    {
        if (fx == null) return;
        if (fx.clip is not null) fx.Stop();
        if (a is not null) fx.PlayOneShot(a, volumeScale);
    }

    public void MuteAllMusic()
    {
        if (music != null) music.Pause();
        if (fx != null) fx.Pause();
    }

    // Playing a paused source resumes it where it was held; one that never sounded starts.
    public void UnmuteAllMusic()
    {
        Restart(music);
        Restart(fx);
    }

    private static void Restart(AudioSource? source)
    {
        if (source == null) return;
        source.UnPause();
        if (!source.isPlaying && source.clip is not null) source.Play();
    }
}
