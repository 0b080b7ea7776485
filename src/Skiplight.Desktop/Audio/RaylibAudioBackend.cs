using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Orvell.Skiplight.Desktop.Native;
using Orvell.Skiplight.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvell.Skiplight.Desktop.Audio;

/// <summary>
/// The engine's audio on the sound card: one raylib stream that our <see cref="SoftwareMixer"/>
/// fills from the audio thread, so fades and loops are exact to the sample.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    // the stream's callback has no user argument; one device per process
    private static SoftwareMixer? _playing;

    private readonly SoftwareMixer _mixer = new();
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioBackend() { }

    /// <summary>Opens the sound card; null (with one warning in the log) when there is none.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        if (!SoundCardCheck.Present())
        {
            Log.Warning("No sound card: the game runs silently");
            return null;
        }
        AlsaQuiet.Silence();
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Warning("The sound card could not be opened: the game runs silently");
            return null;
        }
        var backend = new RaylibAudioBackend();
        backend._stream = LoadAudioStream(SoftwareMixer.OutputRate, 32, 1);
        if (!IsAudioStreamValid(backend._stream))
        {
            CloseAudioDevice();
            Log.Warning("No sound stream could be opened: the game runs silently");
            return null;
        }
        _playing = backend._mixer;
        SetAudioStreamCallback(backend._stream, &Fill);
        PlayAudioStream(backend._stream);
        backend._open = true;
        return backend;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (_playing is SoftwareMixer mixer) mixer.Mix(output);
            else output.Clear();
        }
        catch (Exception)
        {
            // nothing may unwind into the audio thread
            output.Clear();
        }
    }

    public bool isReady => _open;

    public float masterVolume
    {
        get => _mixer.masterVolume;
        set => _mixer.masterVolume = value;
    }

    public int Play(AudioClip clip, float volume, bool loop) => _open ? _mixer.Play(clip, volume, loop) : 0;

    public void Stop(int voice) => _mixer.Stop(voice);

    public void Pause(int voice) => _mixer.Pause(voice);

    public void Resume(int voice) => _mixer.Resume(voice);

    public void SetVolume(int voice, float volume) => _mixer.SetVolume(voice, volume);

    public bool IsPlaying(int voice) => _mixer.IsPlaying(voice);

    public void Update() { }

    public void Shutdown()
    {
        if (!_open) return;
        _open = false;
        // a last fade, so closing the window does not click either
        _mixer.masterVolume = 0f;
        Thread.Sleep((int)(SoftwareMixer.RampSeconds * 1000) + 30);
        StopAudioStream(_stream);
        UnloadAudioStream(_stream);
        CloseAudioDevice();
        _playing = null;
    }
}
