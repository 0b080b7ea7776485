namespace Orvell.Skiplight;

/// <summary>
/// A small additive synthesiser: notes are mixed into a float buffer, then the buffer is
/// scaled to a peak and turned into 16-bit samples. Loops wrap note tails to the start so the
/// seam is silent.
/// </summary>
internal sealed class ToneSynth
{
    public const int SampleRate = 22050;

    private readonly float[] _mix;
    private readonly bool _wrap;

    public ToneSynth(float seconds, bool loop)
    {
        _mix = new float[Math.Max(1, (int)(seconds * SampleRate))];
        _wrap = loop;
    }

    public int length => _mix.Length;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>A plucked, bell-soft note: quick attack, exponential decay (seconds to fall by e).</summary>
    public void Note(float start, float seconds, float hz, float gain, float decay, float brightness = 0.25f)
    {
        int from = (int)(start * SampleRate);
        int count = (int)(seconds * SampleRate);
        const float attack = 0.012f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, t / attack) * MathF.Exp(-t / decay);
            // a gentle release at the end keeps the note from clicking off
            float tail = MathF.Min(1f, (seconds - t) / 0.03f);
            float phase = 2f * MathF.PI * hz * t;
            float v = MathF.Sin(phase) + brightness * MathF.Sin(2f * phase) + brightness * 0.3f * MathF.Sin(3f * phase);
            Add(from + i, v * env * tail * gain);
        }
    }

    /// <summary>A tone gliding from one frequency to another, with a smooth envelope.</summary>
    public void Glide(float start, float seconds, float fromHz, float toHz, float gain, float vibratoHz = 0f)
    {
        int from = (int)(start * SampleRate);
        int count = (int)(seconds * SampleRate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float u = i / (float)count;
            float hz = fromHz * MathF.Pow(toHz / fromHz, u);
            if (vibratoHz > 0f) hz *= 1f + 0.015f * MathF.Sin(2f * MathF.PI * vibratoHz * i / SampleRate);
            phase += 2 * Math.PI * hz / SampleRate;
            float env = MathF.Min(1f, u * 40f) * (1f - u) * (1f - u);
            float v = (float)(Math.Sin(phase) + 0.2 * Math.Sin(2 * phase));
            Add(from + i, v * env * gain);
        }
    }

    private void Add(int index, float v)
    {
        if (index >= _mix.Length)
        {
            if (!_wrap) return;
            index %= _mix.Length;
        }
        _mix[index] += v;
    }

    /// <summary>16-bit samples scaled so the loudest one reaches <paramref name="peak"/> of full scale.</summary>
    public short[] ToSamples(float peak)
    {
        float max = 1e-6f;
        foreach (float v in _mix) max = MathF.Max(max, MathF.Abs(v));
        float scale = peak * short.MaxValue / max;
        var samples = new short[_mix.Length];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)Math.Clamp(MathF.Round(_mix[i] * scale), short.MinValue, short.MaxValue);
        return samples;
    }
}
