/*
 * Plays engine clips through raylib by keeping a growing table of slots, one per sound or alias.
 * Play loads a clip on first use, picks or adds a slot and returns an id; the other voice methods
 * turn that id back into a slot through SlotOf. Update has to run regularly, since it alone
 * restarts loops and retires finished voices. Shutdown empties the table, after which every id
 * resolves to nothing.
 */
using Orvell.Skiplight.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The engine's audio on raylib. Each clip becomes one sound plus aliases that share its
/// samples, so one-shots overlap; looping voices are restarted when they run out.
/// A voice id carries its slot and a generation, so an id whose slot was reused does nothing.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Copies of one clip that may sound at once; the oldest is cut beyond this.</summary>
    public const int VoicesPerClip = 8;
    /// <summary>
    /// The low 16 bits of an id hold the slot plus one, the bits above them the generation: slot 0
    /// in generation 1 gives 65536 + 1 = 65537.
    /// </summary>
    private const int SlotBits = 16;
    private const int SlotMask = (1 << SlotBits) - 1;

    private sealed class ClipSounds
    {
        public Sound primary;
        public readonly List<int> slots = new();
    }

    private struct Slot
    {
        public Sound sound;
        public bool alias;
        public int generation;
        public bool busy, loop, paused;
        public long startedAt;
    }

    private readonly List<ClipSounds> _clips = new();
    private Slot[] _slots = new Slot[64];
    private int _slotCount;
    private long _plays;
    private bool _open;

    private RaylibAudioBackend() => _open = true;

    /// <summary>Opens the audio device; null (with one warning) when there is none.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        InitAudioDevice();
        if (IsAudioDeviceReady()) return new RaylibAudioBackend();
        Log.Warning("No audio device: the game runs silently");
        return null;
    }

    public bool isReady => _open;

    public float masterVolume
    {
        get => _open ? GetMasterVolume() : 0f;
        set { if (_open) SetMasterVolume(Math.Clamp(value, 0f, 1f)); }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        // Zero stands for no voice; SlotOf turns it into -1, so callers may pass it on to the
        // other methods.
        if (!_open || clip.samples.Length == 0) return 0;
        var sounds = SoundsOf(clip);
        if (sounds is null) return 0;
        int slot = FreeSlot(sounds);
        if (slot < 0) return 0;
        // Taken only after FreeSlot, which may resize the array and would leave an earlier ref
        // pointing into the old one.
        ref var s = ref _slots[slot];
        // Fifteen bits keep the shifted id positive; after 32767 the count wraps to 0 and is moved
        // on to 1.
        s.generation = (s.generation + 1) & 0x7FFF;
        if (s.generation == 0) s.generation = 1;
        s.busy = true;
        s.loop = loop;
        s.paused = false;
        s.startedAt = ++_plays;
        SetSoundVolume(s.sound, Math.Clamp(volume, 0f, 1f));
        PlaySound(s.sound);
        return (s.generation << SlotBits) | (slot + 1);
    }

    private ClipSounds? SoundsOf(AudioClip clip)
    {
        // The loaded sounds travel on the clip itself, so only its first play pays for the
        // conversion and load.
        if (clip.hostHandle is ClipSounds known) return known;
        var wave = LoadWaveFromMemory(".wav", AudioClips.ToWav(clip));
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        if (!IsSoundValid(sound))
        {
            Log.Warning($"Sound {clip.name} could not be loaded");
            return null;
        }
        var sounds = new ClipSounds { primary = sound };
        sounds.slots.Add(NewSlot(sound, alias: false));
        clip.hostHandle = sounds;
        _clips.Add(sounds);
        return sounds;
    }

    private int FreeSlot(ClipSounds sounds)
    {
        int oldest = -1;
        foreach (int i in sounds.slots)
        {
            ref var s = ref _slots[i];
            // A one-shot that has run out is reusable even before Update clears busy. Paused and
            // looping voices are excluded because their silence may be temporary.
            if (!s.busy || (!s.paused && !s.loop && !IsSoundPlaying(s.sound))) return i;
            if (oldest < 0 || s.startedAt < _slots[oldest].startedAt) oldest = i;
        }
        if (sounds.slots.Count < VoicesPerClip)
        {
            int i = NewSlot(LoadSoundAlias(sounds.primary), alias: true);
            sounds.slots.Add(i);
            return i;
        }
        // With all eight slots taken, the lowest startedAt loses its slot, even if it is looping
        // or paused; Play then raises the generation, so the old id goes dead.
        StopSound(_slots[oldest].sound);
        return oldest;
    }

    private int NewSlot(Sound sound, bool alias)
    {
        if (_slotCount == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
        _slots[_slotCount] = new Slot { sound = sound, alias = alias };
        return _slotCount++;
    }

    /// <summary>The slot a live voice id names, or -1.</summary>
    private int SlotOf(int voice)
    {
        int slot = (voice & SlotMask) - 1;
        if (slot < 0 || slot >= _slotCount) return -1;
        ref var s = ref _slots[slot];
        // Stopping leaves the generation alone, so busy rejects an ended voice and the generation
        // rejects one whose slot was reused.
        return s.busy && s.generation == voice >> SlotBits ? slot : -1;
    }

    public void Stop(int voice)
    {
        int i = SlotOf(voice);
        if (i < 0) return;
        StopSound(_slots[i].sound);
        _slots[i].busy = false;
    }

    public void Pause(int voice)
    {
        int i = SlotOf(voice);
        if (i < 0 || _slots[i].paused) return;
        PauseSound(_slots[i].sound);
        _slots[i].paused = true;
    }

    public void Resume(int voice)
    {
        int i = SlotOf(voice);
        if (i < 0 || !_slots[i].paused) return;
        ResumeSound(_slots[i].sound);
        _slots[i].paused = false;
    }

    public void SetVolume(int voice, float volume)
    {
        int i = SlotOf(voice);
        if (i >= 0) SetSoundVolume(_slots[i].sound, Math.Clamp(volume, 0f, 1f));
    }

    public bool IsPlaying(int voice)
    {
        int i = SlotOf(voice);
        if (i < 0) return false;
        ref var s = ref _slots[i];
        // A loop counts as playing even in the gap between running out and its restart by Update.
        return !s.paused && (s.loop || IsSoundPlaying(s.sound));
    }

    public void Update()
    {
        if (!_open) return;
        for (int i = 0; i < _slotCount; i++)
        {
            ref var s = ref _slots[i];
            if (!s.busy || s.paused || IsSoundPlaying(s.sound)) continue;
            if (s.loop) PlaySound(s.sound);
            else s.busy = false;
        }
    }

    public void Shutdown()
    {
        if (!_open) return;
        _open = false;
        for (int i = 0; i < _slotCount; i++)
        {
            ref var s = ref _slots[i];
            StopSound(s.sound);
            // Aliases share the primary's samples, so they are released before the primaries
            // below.
            if (s.alias) UnloadSoundAlias(s.sound);
        }
        foreach (var c in _clips) UnloadSound(c.primary);
        _clips.Clear();
        _slotCount = 0;
        CloseAudioDevice();
    }
}
