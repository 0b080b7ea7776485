using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>Short sounds synthesised by our own code (mono 16-bit PCM).</summary>
public static class SoundFactory
{
    public const int SampleRate = 44100;

    /// <summary>A soft "pop": a sine that drops in pitch under a fast attack and an exponential decay.</summary>
    public static AudioClip Pop(float seconds = 0.09f, float startHz = 880f, float endHz = 330f, float volume = 0.6f)
    {
        int n = Math.Max(1, (int)(seconds * SampleRate));
        var samples = new short[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / n;
            float hz = startHz + (endHz - startHz) * t;
            phase += 2 * Math.PI * hz / SampleRate;
            float attack = Math.Min(1f, i / (0.004f * SampleRate));  // 4 ms, no click at the start
            float envelope = attack * MathF.Exp(-5f * t) * (1f - t);
            samples[i] = (short)(Math.Sin(phase) * envelope * volume * short.MaxValue);
        }
        return new AudioClip("pop", samples, SampleRate);
    }
}
