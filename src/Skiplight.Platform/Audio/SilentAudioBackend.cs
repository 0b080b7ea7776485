namespace Orvell.Skiplight.Platform;

/// <summary>
/// Plays nothing, but keeps time like a real device: each voice lasts its clip's length on a
/// clock advanced by the frame's real time, so headless play sees sounds start and end.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private struct Voice
    {
        public int id;
        public float length, elapsed, volume;
        public bool loop, paused;
    }

    private readonly List<Voice> _voices = new();
    private int _nextId;

    public bool isReady => true;
    public float masterVolume { get; set; } = 1f;

    /// <summary>Seconds the backend has played so far.</summary>
    public double clock { get; private set; }

    /// <summary>Voices started and not yet ended (paused ones included).</summary>
    public int voiceCount => _voices.Count;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (++_nextId <= 0) _nextId = 1;
        _voices.Add(new Voice { id = _nextId, length = clip.length, volume = volume, loop = loop });
        return _nextId;
    }

    public void Stop(int voice)
    {
        int i = Find(voice);
        if (i >= 0) _voices.RemoveAt(i);
    }

    public void Pause(int voice) => SetPaused(voice, true);
    public void Resume(int voice) => SetPaused(voice, false);

    private void SetPaused(int voice, bool paused)
    {
        int i = Find(voice);
        if (i < 0) return;
        var v = _voices[i];
        v.paused = paused;
        _voices[i] = v;
    }

    public void SetVolume(int voice, float volume)
    {
        int i = Find(voice);
        if (i < 0) return;
        var v = _voices[i];
        v.volume = volume;
        _voices[i] = v;
    }

    public bool IsPlaying(int voice)
    {
        int i = Find(voice);
        if (i < 0) return false;
        var v = _voices[i];
        return !v.paused && (v.loop || v.elapsed < v.length);
    }

    public void Update()
    {
        float dt = Time.unscaledDeltaTime;
        clock += dt;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.paused) continue;
            v.elapsed += dt;
            if (!v.loop && v.elapsed >= v.length) _voices.RemoveAt(i);
            else _voices[i] = v;
        }
    }

    public void Shutdown() => _voices.Clear();

    private int Find(int voice)
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i].id == voice) return i;
        return -1;
    }
}
