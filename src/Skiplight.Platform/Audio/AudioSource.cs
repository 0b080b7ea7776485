namespace Orvell.Skiplight.Platform;

/// <summary>One channel: a clip that plays, loops, stops, pauses; one-shots that overlap.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip { get; set; }
    public float volume { get; set; } = 1f;
    public bool loop { get; set; }
    public bool isPlaying => throw new NotImplementedException();

    public void Play() => throw new NotImplementedException();
    public void Stop() => throw new NotImplementedException();
    public void Pause() => throw new NotImplementedException();
    public void UnPause() => throw new NotImplementedException();

    /// <summary>Plays <paramref name="clip"/> once at volume × <paramref name="volumeScale"/>, over whatever already plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => throw new NotImplementedException();

    protected internal override bool WantsFrames => false;
}
