namespace Orvell.Skiplight.Platform;

/// <summary>
/// The engine's audio (the current engine state's <see cref="AudioOutput"/>): the host's backend,
/// the master volume and the master mute.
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

    internal static void Track(AudioSource source) => output.Track(source);
    internal static void Untrack(AudioSource source) => output.Untrack(source);
}
