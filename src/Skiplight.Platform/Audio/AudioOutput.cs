namespace Orvell.Skiplight.Platform;

/// <summary>
/// One engine state's audio: the host's backend, the master volume and the master mute, the
/// music and effects volumes, and the sources holding voices. Muting silences the backend but
/// keeps every volume for the unmute; a channel's volume scales the voices of its sources.
/// </summary>
internal sealed class AudioOutput
{
    private IAudioBackend _backend = new SilentAudioBackend();
    private float _masterVolume = 1f;
    private bool _muted;
    private float _musicVolume = 1f, _effectsVolume = 1f;

    // sources that hold voices, so finished one-shots are let go of
    private readonly List<AudioSource> _sounding = new();

    internal IAudioBackend backend
    {
        get => _backend;
        set
        {
            _backend = value ?? throw new ArgumentNullException(nameof(value));
            ApplyMaster();
        }
    }

    internal float masterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Clamped(value);
            ApplyMaster();
        }
    }

    internal bool muted
    {
        get => _muted;
        set
        {
            _muted = value;
            ApplyMaster();
        }
    }

    private static float Clamped(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    internal float VolumeOf(AudioChannel channel) => channel == AudioChannel.Music ? _musicVolume : _effectsVolume;

    internal void SetVolume(AudioChannel channel, float value)
    {
        float v = Clamped(value);
        ref float volume = ref channel == AudioChannel.Music ? ref _musicVolume : ref _effectsVolume;
        if (v == volume) return;
        volume = v;
        // only sources holding voices have anything to change; the rest read it as they play
        for (int i = 0; i < _sounding.Count; i++)
            if (_sounding[i].channel == channel) _sounding[i].ApplyVolume();
    }

    private void ApplyMaster() => _backend.masterVolume = _muted ? 0f : _masterVolume;

    internal void Track(AudioSource source)
    {
        if (source.tracked) return;
        source.tracked = true;
        _sounding.Add(source);
    }

    internal void Untrack(AudioSource source)
    {
        if (!source.tracked) return;
        source.tracked = false;
        _sounding.Remove(source);
    }

    /// <summary>Once per frame, last: the backend's own upkeep, then finished voices are let go of.</summary>
    internal void Step()
    {
        _backend.Update();
        for (int i = _sounding.Count - 1; i >= 0; i--)
        {
            var s = _sounding[i];
            if (s.ReleaseFinished()) continue;
            s.tracked = false;
            _sounding.RemoveAt(i);
        }
    }

    internal void Shutdown()
    {
        try { _backend.Shutdown(); }
        catch (Exception e) { Log.Error($"Audio shutdown failed: {e.Message}"); }
    }
}
