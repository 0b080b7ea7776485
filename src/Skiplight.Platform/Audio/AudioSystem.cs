namespace Orvell.Skiplight.Platform;

/// <summary>
/// The engine's audio (the current engine state's <see cref="AudioOutput"/>): the host's backend,
/// the master volume and the master mute, and the player's music and effects volumes, each over
/// the sources on its channel.
/// </summary>
public static class AudioSystem
{
    private static AudioOutput output => EngineState.current.audio;

    /// <summary>The host's audio; a silent one until the host sets its own.</summary>
    public static IAudioBackend backend
    {
        get => output.backend;
        set => output.backend = value;
    }

    /// <summary>0 to 1, over every source.</summary>
    public static float masterVolume
    {
        get => output.masterVolume;
        set => output.masterVolume = value;
    }

    /// <summary>Silences the backend; <see cref="masterVolume"/> is kept for the unmute.</summary>
    public static bool muted
    {
        get => output.muted;
        set => output.muted = value;
    }

    /// <summary>0 to 1, over the sources on <see cref="AudioChannel.Music"/>.</summary>
    public static float musicVolume
    {
        get => output.VolumeOf(AudioChannel.Music);
        set => output.SetVolume(AudioChannel.Music, value);
    }

    /// <summary>0 to 1, over the sources on <see cref="AudioChannel.Effects"/>.</summary>
    public static float effectsVolume
    {
        get => output.VolumeOf(AudioChannel.Effects);
        set => output.SetVolume(AudioChannel.Effects, value);
    }

    public static float VolumeOf(AudioChannel channel) => output.VolumeOf(channel);

    internal static void Track(AudioSource source) => output.Track(source);
    internal static void Untrack(AudioSource source) => output.Untrack(source);
}
