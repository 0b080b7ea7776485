namespace Orvell.Skiplight.Platform;

/// <summary>
/// The engine's audio: the host's backend, the master volume and the master mute.
/// Muting silences the backend but keeps <see cref="masterVolume"/> for the unmute.
/// </summary>
public static class AudioSystem
{
    /// <summary>Audio's part of the engine state.</summary>
    internal sealed class State
    {
        internal IAudioBackend backend = new SilentAudioBackend();
        internal float masterVolume = 1f;
        internal bool muted;

        // sources that hold voices, so finished one-shots are let go of
        internal readonly List<AudioSource> sounding = new();
    }

    private static State state => EngineState.current.audio;
    private static IAudioBackend _backend { get => state.backend; set => state.backend = value; }
    private static float _masterVolume { get => state.masterVolume; set => state.masterVolume = value; }
    private static bool _muted { get => state.muted; set => state.muted = value; }
    private static List<AudioSource> _sounding => state.sounding;

    /// <summary>The host's audio; a silent one until the host sets its own.</summary>
    public static IAudioBackend backend
    {
        get => _backend;
        set
        {
            _backend = value ?? throw new ArgumentNullException(nameof(value));
            ApplyMaster();
        }
    }

    /// <summary>0 to 1, over every source.</summary>
    public static float masterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyMaster();
        }
    }

    public static bool muted
    {
        get => _muted;
        set
        {
            _muted = value;
            ApplyMaster();
        }
    }

    private static void ApplyMaster() => _backend.masterVolume = _muted ? 0f : _masterVolume;

    internal static void Track(AudioSource source)
    {
        if (source.tracked) return;
        source.tracked = true;
        _sounding.Add(source);
    }

    internal static void Untrack(AudioSource source)
    {
        if (!source.tracked) return;
        source.tracked = false;
        _sounding.Remove(source);
    }

    /// <summary>Once per frame, last: the backend's own upkeep, then finished voices are let go of.</summary>
    internal static void Step()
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

    internal static void Shutdown()
    {
        try { _backend.Shutdown(); }
        catch (Exception e) { Log.Error($"Audio shutdown failed: {e.Message}"); }
    }
}
