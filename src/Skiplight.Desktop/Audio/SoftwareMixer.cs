using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop.Audio;

/// <summary>
/// Mixes every voice into one mono float stream for the sound card. Starts are instant;
/// pausing, stopping, volume changes and the master mute ramp over <see cref="RampSeconds"/>
/// so nothing clicks; looping voices wrap sample by sample, so a loop has no seam.
/// Voice ids carry a slot and a generation: an id whose slot was reused does nothing.
/// Called from the game's thread and the audio thread, under one lock.
/// </summary>
public sealed class SoftwareMixer
{
    public const int OutputRate = 44100;
    public const float RampSeconds = 0.008f;
    public const int MaxVoices = 32;
    private const int SlotBits = 8;
    private const int SlotMask = (1 << SlotBits) - 1;

    private enum State : byte { Free, Playing, Paused, Stopping }

    private struct Voice
    {
        public short[] samples;
        public double position, step;
        public float gain, volume;
        public State state;
        public bool loop;
        public int generation;
        public long started;
    }

    private readonly object _gate = new();
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly float _rampStep = 1f / (RampSeconds * OutputRate);
    private float _master = 1f, _masterGain = 1f;
    private long _starts;

    /// <summary>0..1 over everything; changes ramp.</summary>
    public float masterVolume
    {
        get { lock (_gate) return _master; }
        set { lock (_gate) _master = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }
    }

    /// <summary>Voices that still hold a slot (fading ones included).</summary>
    public int busyVoices
    {
        get
        {
            lock (_gate)
            {
                int n = 0;
                foreach (ref readonly var v in _voices.AsSpan()) if (v.state != State.Free) n++;
                return n;
            }
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (clip.samples.Length == 0 || clip.sampleRate <= 0) return 0;
        lock (_gate)
        {
            int slot = FreeSlot();
            ref var v = ref _voices[slot];
            v.generation = (v.generation + 1) & 0x7FFFFF;
            if (v.generation == 0) v.generation = 1;
            v.samples = clip.samples;
            v.position = 0;
            v.step = (double)clip.sampleRate / OutputRate;
            v.volume = Math.Clamp(volume, 0f, 1f);
            // our clips start from silence, so the first sample can sound at full gain
            v.gain = v.volume;
            v.loop = loop;
            v.state = State.Playing;
            v.started = ++_starts;
            return (v.generation << SlotBits) | (slot + 1);
        }
    }

    private int FreeSlot()
    {
        int oldest = 0;
        for (int i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].state == State.Free) return i;
            if (_voices[i].started < _voices[oldest].started) oldest = i;
        }
        return oldest;
    }

    public void Stop(int voice)
    {
        lock (_gate)
        {
            int i = SlotOf(voice);
            if (i >= 0) _voices[i].state = State.Stopping;
        }
    }

    public void Pause(int voice)
    {
        lock (_gate)
        {
            int i = SlotOf(voice);
            if (i >= 0 && _voices[i].state == State.Playing) _voices[i].state = State.Paused;
        }
    }

    public void Resume(int voice)
    {
        lock (_gate)
        {
            int i = SlotOf(voice);
            if (i >= 0 && _voices[i].state == State.Paused) _voices[i].state = State.Playing;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        lock (_gate)
        {
            int i = SlotOf(voice);
            if (i >= 0) _voices[i].volume = Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f);
        }
    }

    /// <summary>Sounding now: not paused, not stopped, not run out.</summary>
    public bool IsPlaying(int voice)
    {
        lock (_gate)
        {
            int i = SlotOf(voice);
            return i >= 0 && _voices[i].state == State.Playing;
        }
    }

    private int SlotOf(int voice)
    {
        int slot = (voice & SlotMask) - 1;
        if (slot < 0 || slot >= _voices.Length) return -1;
        ref var v = ref _voices[slot];
        return v.state != State.Free && v.generation == voice >> SlotBits ? slot : -1;
    }

    /// <summary>Fills <paramref name="output"/> with the next samples (the audio thread).</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (_gate)
        {
            for (int i = 0; i < _voices.Length; i++)
            {
                if (_voices[i].state != State.Free) MixVoice(ref _voices[i], output);
            }
            ApplyMaster(output);
        }
    }

    private void MixVoice(ref Voice v, Span<float> output)
    {
        var samples = v.samples;
        int length = samples.Length;
        const float scale = 1f / 32768f;
        for (int n = 0; n < output.Length; n++)
        {
            float target = v.state == State.Playing ? v.volume : 0f;
            if (v.gain != target) v.gain = v.gain < target ? MathF.Min(target, v.gain + _rampStep) : MathF.Max(target, v.gain - _rampStep);
            if (v.gain == 0f && target == 0f)
            {
                // faded out: a pause holds its place, a stop lets the slot go
                if (v.state == State.Stopping) Release(ref v);
                return;
            }
            int at = (int)v.position;
            float frac = (float)(v.position - at);
            int next = at + 1;
            if (next >= length) next = v.loop ? next - length : at;
            float s = samples[at] + (samples[next] - samples[at]) * frac;
            output[n] += s * scale * v.gain;
            v.position += v.step;
            if (v.position >= length)
            {
                if (!v.loop)
                {
                    Release(ref v);
                    return;
                }
                v.position -= length;
            }
        }
    }

    private static void Release(ref Voice v)
    {
        v.state = State.Free;
        v.samples = null!;
    }

    private void ApplyMaster(Span<float> output)
    {
        for (int n = 0; n < output.Length; n++)
        {
            if (_masterGain != _master)
                _masterGain = _masterGain < _master ? MathF.Min(_master, _masterGain + _rampStep) : MathF.Max(_master, _masterGain - _rampStep);
            output[n] = Math.Clamp(output[n] * _masterGain, -1f, 1f);
        }
    }
}
