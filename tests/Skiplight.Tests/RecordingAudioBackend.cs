/*
 * Passes calls on to a silent backend and records those that steer voices, plus shutdown, as text
 * that tests can compare; voice numbers come from the inner backend.
 */
using System.Globalization;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Tests;

/// <summary>Keeps time like the silent backend and writes down every call, one line each.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly SilentAudioBackend inner = new();
    public readonly List<string> calls = new();

    public bool isReady => true;
    public float masterVolume { get => inner.masterVolume; set => inner.masterVolume = value; }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = inner.Play(clip, volume, loop);
        // Written after the inner call because the line needs its id: a clip "hit" at half volume
        // might give "play hit 0.5 once #3".
        calls.Add($"play {clip.name} {F(volume)} {(loop ? "loop" : "once")} #{id}");
        return id;
    }

    public void Stop(int voice) { calls.Add($"stop #{voice}"); inner.Stop(voice); }
    public void Pause(int voice) { calls.Add($"pause #{voice}"); inner.Pause(voice); }
    public void Resume(int voice) { calls.Add($"resume #{voice}"); inner.Resume(voice); }
    public void SetVolume(int voice, float volume) { calls.Add($"volume #{voice} {F(volume)}"); inner.SetVolume(voice, volume); }
    /// <summary>
    /// Polling and updates leave no line, nor does masterVolume.
    /// </summary>
    public bool IsPlaying(int voice) => inner.IsPlaying(voice);
    public void Update() => inner.Update();
    public void Shutdown() { calls.Add("shutdown"); inner.Shutdown(); }

    /// <summary>
    /// At most three decimals and a point in every culture: 0.12345 becomes 0.123.
    /// </summary>
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
