namespace Orvell.Skiplight.Platform;

/// <summary>
/// One channel: its own clip that plays, loops, stops and pauses, plus one-shots that overlap.
/// <see cref="Stop"/> and <see cref="Play"/> act on the own clip only and never cut running
/// one-shots; <see cref="Pause"/> holds both, and <see cref="UnPause"/> or <see cref="Play"/>
/// lets the held one-shots go on. Disabling or destroying the source stops everything. What
/// the backend hears is the volume times the channel's volume (and a one-shot's scale).
/// </summary>
public sealed class AudioSource : Component
{
    private struct OneShot
    {
        public int voice;
        public float scale;
        public bool paused;
    }

    private readonly List<OneShot> _oneShots = new();
    private float _volume = 1f;
    private AudioChannel _channel;
    private int _voice;
    private bool _voicePaused;
    internal bool tracked;

    public AudioClip? clip { get; set; }

    /// <summary>0 to 1; applies at once to everything the source plays.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Whose volume the source plays at; applies at once.</summary>
    public AudioChannel channel
    {
        get => _channel;
        set
        {
            _channel = value;
            ApplyVolume();
        }
    }

    private float heard => _volume * AudioSystem.VolumeOf(_channel);

    internal void ApplyVolume()
    {
        var backend = AudioSystem.backend;
        float v = heard;
        if (_voice != 0) backend.SetVolume(_voice, v);
        foreach (var s in _oneShots) backend.SetVolume(s.voice, v * s.scale);
    }

    /// <summary>Read by the next <see cref="Play"/>.</summary>
    public bool loop { get; set; }

    /// <summary>True while the source's own clip sounds (not while paused, not for one-shots).</summary>
    public bool isPlaying => _voice != 0 && !_voicePaused && AudioSystem.backend.IsPlaying(_voice);

    /// <summary>Voices of one-shots still running or held (tests and diagnostics).</summary>
    public int oneShotCount => _oneShots.Count;

    /// <summary>Starts the own clip from its beginning.</summary>
    public void Play()
    {
        if (!CanSound()) return;
        StopVoice();
        ResumeOneShots();
        if (clip is null) return;
        _voice = AudioSystem.backend.Play(clip, heard, loop);
        if (_voice != 0) AudioSystem.Track(this);
    }

    /// <summary>Stops the own clip; one-shots play on.</summary>
    public void Stop() => StopVoice();

    public void Pause()
    {
        var backend = AudioSystem.backend;
        if (_voice != 0 && !_voicePaused)
        {
            backend.Pause(_voice);
            _voicePaused = true;
        }
        for (int i = 0; i < _oneShots.Count; i++)
        {
            var s = _oneShots[i];
            if (s.paused) continue;
            backend.Pause(s.voice);
            s.paused = true;
            _oneShots[i] = s;
        }
    }

    public void UnPause()
    {
        if (_voice != 0 && _voicePaused)
        {
            AudioSystem.backend.Resume(_voice);
            _voicePaused = false;
        }
        ResumeOneShots();
    }

    /// <summary>Plays <paramref name="clip"/> once at volume × <paramref name="volumeScale"/>, over whatever already plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanSound()) return;
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        int voice = AudioSystem.backend.Play(clip, heard * scale, false);
        if (voice == 0) return;
        _oneShots.Add(new OneShot { voice = voice, scale = scale });
        AudioSystem.Track(this);
    }

    private bool CanSound()
    {
        if (activeNow) return true;
        Log.Warning($"AudioSource on \"{(owner is null ? "?" : owner.name)}\" is not active; nothing played.");
        return false;
    }

    private void StopVoice()
    {
        if (_voice != 0) AudioSystem.backend.Stop(_voice);
        _voice = 0;
        _voicePaused = false;
    }

    private void ResumeOneShots()
    {
        var backend = AudioSystem.backend;
        for (int i = 0; i < _oneShots.Count; i++)
        {
            var s = _oneShots[i];
            if (!s.paused) continue;
            backend.Resume(s.voice);
            s.paused = false;
            _oneShots[i] = s;
        }
    }

    /// <summary>Lets go of voices that ended on their own; false when nothing is left.</summary>
    internal bool ReleaseFinished()
    {
        var backend = AudioSystem.backend;
        if (_voice != 0 && !_voicePaused && !backend.IsPlaying(_voice)) _voice = 0;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var s = _oneShots[i];
            if (!s.paused && !backend.IsPlaying(s.voice)) _oneShots.RemoveAt(i);
        }
        return _voice != 0 || _oneShots.Count > 0;
    }

    private void StopAll()
    {
        StopVoice();
        var backend = AudioSystem.backend;
        foreach (var s in _oneShots) backend.Stop(s.voice);
        _oneShots.Clear();
        AudioSystem.Untrack(this);
    }

    internal override void EngineDeactivated() => StopAll();

    protected internal override bool WantsFrames => false;
}
