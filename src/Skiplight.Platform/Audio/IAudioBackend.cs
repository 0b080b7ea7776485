namespace Orvell.Skiplight.Platform;

/// <summary>What the host's audio does. Voices are the host's handles for one playing sound.</summary>
public interface IAudioBackend
{
    bool isReady { get; }
    float masterVolume { get; set; }
    /// <summary>Starts the clip; returns a voice id (0 when nothing plays).</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
    /// <summary>Once per frame (music streams, finished voices).</summary>
    void Update();
    void Shutdown();
}
