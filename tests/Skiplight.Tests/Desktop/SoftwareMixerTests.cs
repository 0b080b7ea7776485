/*
 * Drives the mixer without a sound device, by asking it for blocks of samples and examining the
 * numbers. A click shows as a large step between neighbouring samples, so the tests play a loud
 * smooth tone and compare LargestStep with what that tone can do by itself. Time passes only
 * through Mix: a fade, the end of a clip or a freed slot needs enough samples mixed before it can
 * be checked.
 */
using Orvell.Skiplight.Desktop.Audio;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

public sealed class SoftwareMixerTests
{
    private const int Rate = SoftwareMixer.OutputRate;
    /// <summary>
    /// The length of a fade in output samples, rounded up and with one to spare, so that skipping
    /// this many leaves only what follows the fade.
    /// </summary>
    private static readonly int Ramp = (int)MathF.Ceiling(SoftwareMixer.RampSeconds * Rate) + 1;

    /// <summary>A sine of whole periods, so its own loop is seamless; loud, so a cut shows as a jump.</summary>
    private static AudioClip Tone(int periods = 100, int samples = 22050, float amplitude = 0.8f)
    {
        var s = new short[samples];
        for (int i = 0; i < samples; i++) s[i] = (short)(amplitude * 32767 * Math.Sin(2 * Math.PI * periods * i / samples));
        return new AudioClip("tone", s, 22050);
    }

    private static float[] Mix(SoftwareMixer mixer, int count)
    {
        var buffer = new float[count];
        mixer.Mix(buffer);
        return buffer;
    }

    /// <summary>The largest step between neighbouring samples, the previous block's last sample included.</summary>
    private static float LargestStep(float before, float[] block)
    {
        float largest = MathF.Abs(block[0] - before);
        for (int i = 1; i < block.Length; i++) largest = MathF.Max(largest, MathF.Abs(block[i] - block[i - 1]));
        return largest;
    }

    // a 100-period tone over a second of 22050 samples moves at most 2π·100/44100·0.8 ≈ 0.011 a sample at 44.1 kHz
    private const float SmoothStep = 0.02f;

    /// <summary>
    /// Public because it is a parameter of a public test method, which C# does not allow to have a
    /// less accessible type.
    /// </summary>
    public enum Cut { Pause, Stop, Mute, Quieter }

    [Theory]
    [InlineData(Cut.Pause)]
    [InlineData(Cut.Stop)]
    [InlineData(Cut.Mute)]
    [InlineData(Cut.Quieter)]
    public void PausingStoppingMutingAndVolumeChangesFadeInsteadOfClicking(Cut cut)
    {
        var mixer = new SoftwareMixer();
        int voice = mixer.Play(Tone(), 1f, loop: true);
        // The last sample before the change is kept, since a cut would show right at the border
        // between the two blocks.
        float last = Mix(mixer, 1000)[^1];
        switch (cut)
        {
            case Cut.Pause: mixer.Pause(voice); break;
            case Cut.Stop: mixer.Stop(voice); break;
            case Cut.Mute: mixer.masterVolume = 0f; break;
            case Cut.Quieter: mixer.SetVolume(voice, 0.1f); break;
        }
        var after = Mix(mixer, 2000);
        Assert.True(LargestStep(last, after) < SmoothStep, $"step {LargestStep(last, after)}");
        float tail = after.Skip(Ramp).Max(MathF.Abs);
        // The tone peaks at 0.8, so at volume 0.1 it should reach about 0.08. The other three must
        // end in exact silence, not just in something faint.
        if (cut == Cut.Quieter) Assert.InRange(tail, 0.05f, 0.1f);
        else Assert.Equal(0f, tail);
        // A muted or quieter voice goes on playing; a paused or stopped one does not count as
        // playing.
        Assert.Equal(cut is Cut.Mute or Cut.Quieter, mixer.IsPlaying(voice));
    }

    [Fact]
    public void APausedVoiceHoldsItsPlaceAndComesBackWithoutAClick()
    {
        var mixer = new SoftwareMixer();
        int voice = mixer.Play(Tone(), 1f, loop: false);
        Mix(mixer, 5000);
        mixer.Pause(voice);
        float last = Mix(mixer, 3000)[^1];
        Assert.Equal(0f, last);
        Mix(mixer, 20000); // held: a paused one-shot does not run out
        mixer.Resume(voice);
        Assert.True(mixer.IsPlaying(voice));
        var back = Mix(mixer, 1000);
        Assert.True(LargestStep(last, back) < SmoothStep);
        // Silence would pass the step check too, so the level shows that the tone is really back.
        Assert.True(back.Max(MathF.Abs) > 0.5f);
    }

    [Fact]
    public void ALoopWrapsSampleBySampleWithNoSeam()
    {
        var mixer = new SoftwareMixer();
        var clip = Tone(periods: 7, samples: 2205); // 0.1 s
        int voice = mixer.Play(clip, 1f, loop: true);
        float before = 0f;
        // ten passes through the seam, in blocks that do not line up with it
        for (int block = 0; block < 20; block++)
        {
            // The clip's 2205 samples at 22050 Hz become 4410 at 44.1 kHz. Twenty blocks of 2222
            // make 44440, a little over ten passes, and the seam falls at a different place in the
            // blocks each time.
            var b = Mix(mixer, 2205 + 17);
            Assert.True(LargestStep(before, b) < SmoothStep, $"block {block}");
            Assert.True(b.Max(MathF.Abs) > 0.7f);
            before = b[^1];
        }
        Assert.True(mixer.IsPlaying(voice));
    }

    [Fact]
    public void OneShotsOverlapEndByThemselvesAndFreeTheirSlot()
    {
        var mixer = new SoftwareMixer();
        var clip = Tone(periods: 10, samples: 2205, amplitude: 0.3f);
        int a = mixer.Play(clip, 1f, loop: false);
        int b = mixer.Play(clip, 1f, loop: false);
        var both = Mix(mixer, 100);
        Assert.True(mixer.IsPlaying(a) && mixer.IsPlaying(b));
        // One voice reaches 0.3 at most and two in step 0.6, so more than 0.45 needs both.
        Assert.True(both.Max(MathF.Abs) > 0.45f); // two voices add up
        // Twice the clip's length, because the output rate is double the clip's, and 10 samples
        // more to get past the end.
        Mix(mixer, 2 * 2205 + 10);
        Assert.False(mixer.IsPlaying(a));
        Assert.Equal(0, mixer.busyVoices);
    }

    [Fact]
    public void AStaleVoiceIdDoesNothingToTheVoiceThatTookItsSlot()
    {
        var mixer = new SoftwareMixer();
        var clip = Tone(periods: 10, samples: 2205);
        int old = mixer.Play(clip, 1f, loop: false);
        mixer.Stop(old);
        // Stopping only begins a fade, so the voice must be mixed to its end before its slot can
        // be taken again.
        Mix(mixer, Ramp + 10);
        int fresh = mixer.Play(clip, 1f, loop: true);
        // The low byte of an id is the slot. The two ids must differ above it, or the calls with
        // the old one below would reach the new voice.
        Assert.Equal(old & 0xFF, fresh & 0xFF); // same slot
        mixer.Stop(old);
        mixer.Pause(old);
        mixer.SetVolume(old, 0f);
        Assert.False(mixer.IsPlaying(old));
        Assert.True(mixer.IsPlaying(fresh));
        Assert.True(Mix(mixer, 2000).Skip(Ramp).Max(MathF.Abs) > 0.7f);
    }

    [Fact]
    public void BeyondTheVoiceLimitTheOldestIsTakenAndTheMixStaysInRange()
    {
        var mixer = new SoftwareMixer();
        var clip = Tone();
        var voices = Enumerable.Range(0, SoftwareMixer.MaxVoices + 1).Select(_ => mixer.Play(clip, 1f, loop: true)).ToArray();
        Assert.False(mixer.IsPlaying(voices[0]));
        Assert.True(mixer.IsPlaying(voices[^1]));
        // The same clip started many times adds up in step to well beyond 1, so this holds only if
        // the mix is limited.
        Assert.All(Mix(mixer, 4000), s => Assert.InRange(s, -1f, 1f));
    }
}
