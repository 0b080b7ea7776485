namespace Orvell.Skiplight.Platform;

/// <summary>Mono 16-bit PCM samples; the backend turns them into whatever it plays.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    public string name { get; }
    public short[] samples { get; }
    public int sampleRate { get; }
    public float length => sampleRate == 0 ? 0f : (float)samples.Length / sampleRate;
    public object? hostHandle { get; set; }
}
