/*
 * Drives AudioSource on simulated time and compares the calls that reach a recording backend. Each
 * call is logged as text, such as "play music 0.8 loop #1": clip name, resulting volume, loop or
 * once, and a voice number that rises with every play. Later entries name the voice by that
 * number, so the tests can tell which sound was stopped, paused or changed in volume. The
 * backend's inner voice count shows what is still sounding. The last tests leave the source aside
 * and check the reading and writing of WAV bytes.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

/// <summary>
/// xUnit builds a new instance for each test case, so voice numbers start at #1 and the call list
/// is empty every time.
/// </summary>
public class AudioTests : EngineTest
{
    private readonly RecordingAudioBackend _backend = new();
    private AudioSource _source = null!;
    private GameObject _object = null!;

    public AudioTests()
    {
        // Set before the scene is loaded, so the source's very first call is already recorded.
        AudioSystem.backend = _backend;
        LoadScene(() =>
        {
            _object = new GameObject("fx");
            _source = _object.AddComponent<AudioSource>();
        });
    }

    /// <summary>A clip of the given length at 100 samples a second.</summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 100)], 100);

    /// <summary>
    /// Steps the engine at 60 frames a second instead of waiting, so 0.5 s is 30 frames. Rounding
    /// keeps a product that lands just under a whole number from losing a frame.
    /// </summary>
    private static void Seconds(float s) => Frames((int)MathF.Round(s * 60f));

    [Fact]
    public void OneShotsOverlapAndStopOrPlayOfTheOwnClipDoesNotCutThem()
    {
        _source.clip = Clip("music", 5f);
        _source.Play();
        _source.PlayOneShot(Clip("a", 1f));
        Seconds(0.5f);
        _source.Stop();
        // At this point a has half a second left and b its full second, so both count although the
        // source's own clip is stopped.
        _source.PlayOneShot(Clip("b", 1f));
        Assert.False(_source.isPlaying);
        Assert.Equal(2, _source.oneShotCount);

        _source.Play();
        Assert.Equal(2, _source.oneShotCount);
        Seconds(0.6f); // a ran its second, b has 0.4 s left
        Assert.Equal(1, _source.oneShotCount);
        Seconds(0.5f);
        Assert.Equal(0, _source.oneShotCount);
        Assert.True(_source.isPlaying);
        // Clips a and b ran out without a "stop" entry; the single stop belongs to the own clip.
        // The second Play gets a new voice, #4, and logs no stop because nothing of its own was
        // playing.
        Assert.Equal(new[] { "play music 1 once #1", "play a 1 once #2", "stop #1", "play b 1 once #3", "play music 1 once #4" }, _backend.calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OwnClipEndsAfterItsLengthUnlessLooping(bool loop)
    {
        _source.clip = Clip("music", 1f);
        _source.loop = loop;
        _source.Play();
        Seconds(0.9f);
        Assert.True(_source.isPlaying);
        // The total is now 1.1 s, just past the clip's one second, which is where the two cases
        // part. The ten further seconds show that the loop does not end after a few rounds and
        // that the finished clip does not start again.
        Seconds(0.2f);
        Assert.Equal(loop, _source.isPlaying);
        Seconds(10f);
        Assert.Equal(loop, _source.isPlaying);
        Assert.Equal(loop ? 1 : 0, _backend.inner.voiceCount);
    }

    [Fact]
    public void PlayRestartsTheOwnClipFromTheBeginning()
    {
        _source.clip = Clip("music", 1f);
        _source.Play();
        Seconds(0.8f);
        _source.Play();
        // 1.6 s have passed since the first Play, longer than the clip, so it can still be playing
        // only because the second Play began it anew.
        Seconds(0.8f);
        Assert.True(_source.isPlaying);
        Assert.Equal(new[] { "play music 1 once #1", "stop #1", "play music 1 once #2" }, _backend.calls);
    }

    [Fact]
    public void PauseHoldsClipAndOneShotsUntilUnPause()
    {
        _source.clip = Clip("music", 5f);
        _source.Play();
        _source.PlayOneShot(Clip("a", 1f));
        Seconds(0.5f);
        _source.Pause();
        Assert.False(_source.isPlaying);
        // Far longer than the half second the one-shot has left: it would be gone if its time ran
        // on during the pause.
        Seconds(3f);
        Assert.Equal(1, _source.oneShotCount);

        _source.UnPause();
        Assert.True(_source.isPlaying);
        // Brings the one-shot to 0.9 s of its one second; the next 0.2 s take it past the end.
        Seconds(0.4f);
        Assert.Equal(1, _source.oneShotCount);
        Seconds(0.2f);
        Assert.Equal(0, _source.oneShotCount);
        // The range skips the two "play" entries and takes the four after them.
        Assert.Equal(new[] { "pause #1", "pause #2", "resume #1", "resume #2" }, _backend.calls.GetRange(2, 4));
    }

    [Fact]
    public void PlayAfterPauseLetsHeldOneShotsGoOn()
    {
        // the game's resume calls Play on its effects channel, which has no clip of its own
        _source.PlayOneShot(Clip("coin", 1f));
        _source.Pause();
        _source.Play();
        // The one-shot had played nothing before the pause, so 1.1 s see it through only if Play
        // released it.
        Seconds(1.1f);
        Assert.Equal(0, _source.oneShotCount);
        Assert.Equal(0, _backend.inner.voiceCount);
    }

    [Fact]
    public void VolumeTimesScaleReachesTheBackendAndFollowsVolumeChanges()
    {
        _source.volume = 0.8f;
        _source.clip = Clip("music", 5f);
        _source.loop = true;
        _source.Play();
        _source.PlayOneShot(Clip("jump", 1f), 0.5f);
        // Voices already playing are updated at once, each with its own scale: 0.5 for the clip
        // and 0.5 × 0.5 = 0.25 for the one-shot.
        _source.volume = 0.5f;
        // Out of range on purpose: the volume is held to 1, so the backend gets 1 and 0.5 and not
        // 7 and 3.5.
        _source.volume = 7f;
        Assert.Equal(new[]
        {
            "play music 0.8 loop #1", "play jump 0.4 once #2",
            "volume #1 0.5", "volume #2 0.25",
            "volume #1 1", "volume #2 0.5",
        }, _backend.calls);
    }

    [Fact]
    public void MuteSilencesTheBackendAndKeepsTheMasterVolume()
    {
        AudioSystem.masterVolume = 0.6f;
        AudioSystem.muted = true;
        Assert.Equal(0f, _backend.masterVolume);
        Assert.Equal(0.6f, AudioSystem.masterVolume);

        // A backend put in while muted must be given the muted level straight away, and must
        // receive the kept 0.6 once the mute is lifted.
        var replacement = new RecordingAudioBackend();
        AudioSystem.backend = replacement;
        Assert.Equal(0f, replacement.masterVolume);

        AudioSystem.muted = false;
        Assert.Equal(0.6f, replacement.masterVolume);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void LeavingTheSceneStopsEveryVoice(string how)
    {
        _source.clip = Clip("music", 5f);
        // Looping and one-second clips outlast the single frame below, so a voice that is gone was
        // stopped and did not just run out.
        _source.loop = true;
        _source.Play();
        _source.PlayOneShot(Clip("a", 1f));
        _source.PlayOneShot(Clip("b", 1f));
        switch (how)
        {
            case "disable": _source.enabled = false; break;
            case "deactivate": _object.SetActive(false); break;
            default: GameObject.Destroy(_object); break;
        }
        Frames(1);
        Assert.Equal(0, _backend.inner.voiceCount);
        // One stop for the own clip and one for each of the two one-shots.
        Assert.Equal(3, _backend.calls.Count(c => c.StartsWith("stop")));
    }

    // the player's two volumes: each scales its own channel's voices, those playing and those to come
    [Theory]
    [InlineData(AudioChannel.Music, 0.5f, 1f)]
    [InlineData(AudioChannel.Effects, 1f, 0.5f)]
    public void EachChannelsVolumeScalesItsOwnSourcesOnly(AudioChannel channel, float music, float effects)
    {
        var other = new GameObject("other").AddComponent<AudioSource>();
        other.channel = channel == AudioChannel.Music ? AudioChannel.Effects : AudioChannel.Music;
        _source.channel = channel;
        _source.volume = 0.8f;
        other.volume = 0.6f;
        _source.clip = Clip("tune", 5f);
        _source.Play();
        _source.PlayOneShot(Clip("a", 2f), 0.5f);
        other.PlayOneShot(Clip("b", 2f));
        // Voices #1 and #2 belong to the source and #3 to the other one; clearing the log leaves
        // only what the channel volumes cause.
        _backend.calls.Clear();

        AudioSystem.musicVolume = music;
        AudioSystem.effectsVolume = effects;
        _source.PlayOneShot(Clip("c", 1f));
        other.PlayOneShot(Clip("d", 1f));

        // The source's channel is at 0.5, so its clip gets 0.8 × 0.5 = 0.4, its half-scale
        // one-shot 0.8 × 0.5 × 0.5 = 0.2 and the new c 0.4. The other channel is at 1: #3 gets no
        // entry and d starts at the plain 0.6.
        Assert.Equal(new[] { "volume #1 0.4", "volume #2 0.2", "play c 0.4 once #4", "play d 0.6 once #5" }, _backend.calls);

        // the mute key still silences both and gives them back as they were
        AudioSystem.muted = true;
        AudioSystem.muted = false;
        Assert.Equal(1f, _backend.masterVolume);
        Assert.Equal(channel == AudioChannel.Music ? 0.5f : 1f, AudioSystem.musicVolume);
    }

    [Fact]
    public void ASourceMovedToTheOtherChannelTakesItsVolumeAtOnce()
    {
        AudioSystem.musicVolume = 0.25f;
        _source.clip = Clip("tune", 5f);
        _source.Play();
        _source.channel = AudioChannel.Music;
        // The change must reach the voice already playing, without a new Play.
        Assert.Equal("volume #1 0.25", _backend.calls[^1]);
    }

    [Fact]
    public void InactiveSourcePlaysNothingAndSaysSo()
    {
        _object.SetActive(false);
        using var log = Log.Capture();
        _source.PlayOneShot(Clip("a", 1f));
        Assert.Empty(_backend.calls);
        Assert.Single(log.Texts(LogLevel.Warning));
    }

    [Fact]
    public void WavRoundTripKeepsSamplesAndRate()
    {
        // Includes both ends of the 16-bit range and values around zero, where a scaling or sign
        // error would show first.
        var clip = new AudioClip("tone", new short[] { 0, 1, -1, short.MaxValue, short.MinValue, 1234 }, 22050);
        var back = AudioClips.FromPcm16Wav(AudioClips.ToWav(clip), "tone");
        Assert.Equal(clip.samples, back.samples);
        Assert.Equal(22050, back.sampleRate);
    }

    [Fact]
    public void StereoWavIsMixedDownAndUnknownChunksAreSkipped()
    {
        var wav = new List<byte>();
        void Tag(string t) => wav.AddRange(t.Select(c => (byte)c));
        void U32(uint v) => wav.AddRange(BitConverter.GetBytes(v));
        void U16(ushort v) => wav.AddRange(BitConverter.GetBytes(v));
        // The RIFF size is left at 0, so this input also needs a reader that does not rely on it.
        Tag("RIFF"); U32(0); Tag("WAVE");
        // Chunks are padded to an even length but the size does not count the pad byte. A reader
        // that skips just 3 bytes would look for the next tag one byte early and miss the format.
        Tag("LIST"); U32(3); wav.AddRange(new byte[] { 1, 2, 3, 0 }); // odd size, padded
        // PCM, two channels, 8000 frames a second, 32000 bytes a second, 4 bytes a frame, 16 bits
        // a sample.
        Tag("fmt "); U32(16); U16(1); U16(2); U32(8000); U32(32000); U16(4); U16(16);
        // Eight bytes are two stereo frames, left and right in turn. Their averages are (100 +
        // 300) / 2 = 200 and (-50 - 150) / 2 = -100.
        Tag("data"); U32(8); U16(100); U16(300); U16(unchecked((ushort)-50)); U16(unchecked((ushort)-150));
        var clip = AudioClips.FromPcm16Wav(wav.ToArray());
        Assert.Equal(new short[] { 200, -100 }, clip.samples);
        Assert.Equal(8000, clip.sampleRate);
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("notRiff")]
    [InlineData("eightBit")]
    [InlineData("noData")]
    [InlineData("cutFormat")]
    public void DamagedOrUnsupportedWavIsRejected(string kind)
    {
        var good = AudioClips.ToWav(new AudioClip("x", new short[] { 1, 2 }, 8000));
        // The offsets count on the standard 44-byte header: byte 34 holds the bits per sample, 36
        // bytes end just before the data tag, and 24 bytes break off inside the format chunk.
        byte[] bytes = kind switch
        {
            "empty" => Array.Empty<byte>(),
            "notRiff" => "RIFX"u8.ToArray().Concat(good.Skip(4)).ToArray(),
            "eightBit" => With(good, 34, 8),
            "noData" => good.Take(36).ToArray(),
            _ => good.Take(24).ToArray(),
        };
        Assert.Throws<InvalidDataException>(() => AudioClips.FromPcm16Wav(bytes));

        // Changes a copy, so the good bytes stay as they were.
        static byte[] With(byte[] b, int at, byte v) { var c = (byte[])b.Clone(); c[at] = v; return c; }
    }
}
