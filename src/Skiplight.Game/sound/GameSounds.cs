using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The game's four sounds, synthesised once per process and shared by every scene load.
/// <see cref="Prepare"/> starts them on worker threads while the window opens, so the first
/// scene build only picks them up.
/// </summary>
public static class GameSounds
{
    private static AudioClip? _music, _jump, _coin, _gameOver;
    private static Task<AudioClip>? _musicTask, _jumpTask, _coinTask, _gameOverTask;

    public static AudioClip music => _music ??= Take(_musicTask, MakeMusic);
    public static AudioClip jump => _jump ??= Take(_jumpTask, MakeJump);
    public static AudioClip coin => _coin ??= Take(_coinTask, MakeCoin);
    public static AudioClip gameOver => _gameOver ??= Take(_gameOverTask, MakeGameOver);

    /// <summary>Starts the synthesis of all four in parallel; call once, early, from the main thread.</summary>
    public static void Prepare()
    {
        _musicTask ??= Task.Run(MakeMusic);
        _jumpTask ??= Task.Run(MakeJump);
        _coinTask ??= Task.Run(MakeCoin);
        _gameOverTask ??= Task.Run(MakeGameOver);
    }

    // the synthesis is pure: a clip made here is the same as one made on a worker
    private static AudioClip Take(Task<AudioClip>? started, Func<AudioClip> make) => started is null ? make() : started.GetAwaiter().GetResult();

    // C major pentatonic over C, Am, F, G twice; 96 beats a minute, 32 beats (20 s) to the loop,
    // so the eight-bar melody is heard once per pass and never over itself.
    private const float Beat = 60f / 96f;
    private const int Bars = 8;

    // MIDI notes, 0 = rest; one entry per eighth note, two bars a line. The last bar climbs
    // to the D that steps up into the first bar's E, so the end of the loop leads into its start.
    private static readonly int[] Melody =
    {
        76, 0, 79, 76, 74, 0, 72, 0,   74, 76, 0, 79, 81, 0, 79, 0,
        76, 0, 74, 72, 69, 0, 72, 0,   74, 0, 76, 74, 72, 0, 0, 0,
        72, 0, 74, 76, 79, 0, 76, 0,   81, 79, 0, 76, 74, 0, 76, 0,
        79, 0, 76, 74, 72, 0, 74, 0,   67, 0, 69, 72, 74, 0, 74, 0,
    };

    private static readonly int[] BassRoots = { 48, 45, 41, 43 };

    /// <summary>Seconds of one pass of the music loop.</summary>
    public const float MusicLoopSeconds = Bars * 4 * Beat;

    private static AudioClip MakeMusic()
    {
        var synth = new ToneSynth(MusicLoopSeconds, loop: true);
        for (int i = 0; i < Melody.Length; i++)
        {
            if (Melody[i] == 0) continue;
            synth.Note(i * Beat * 0.5f, Beat * 0.9f, ToneSynth.Midi(Melody[i]), 0.32f, 0.35f);
        }
        for (int bar = 0; bar < Bars; bar++)
        {
            int root = BassRoots[bar % BassRoots.Length];
            float at = bar * 4 * Beat;
            synth.Note(at, Beat * 1.9f, ToneSynth.Midi(root), 0.5f, 0.9f, 0.1f);
            synth.Note(at + 2 * Beat, Beat * 1.4f, ToneSynth.Midi(root + 7), 0.35f, 0.7f, 0.1f);
            synth.Note(at + 3 * Beat, Beat * 0.9f, ToneSynth.Midi(root + 12), 0.25f, 0.4f, 0.1f);
            // a soft pad of the chord's third and fifth, low in the mix
            int third = root == 45 ? root + 15 : root + 16; // A minor, the others major
            synth.Note(at, 4 * Beat, ToneSynth.Midi(third), 0.08f, 2.5f, 0f);
            synth.Note(at, 4 * Beat, ToneSynth.Midi(root + 19), 0.07f, 2.5f, 0f);
        }
        return new AudioClip("music-game", synth.ToSamples(0.55f), ToneSynth.SampleRate);
    }

    private static AudioClip MakeJump()
    {
        var synth = new ToneSynth(0.12f, loop: false);
        synth.Glide(0f, 0.12f, 320f, 720f, 1f);
        return new AudioClip("fx-jump", synth.ToSamples(0.6f), ToneSynth.SampleRate);
    }

    private static AudioClip MakeCoin()
    {
        var synth = new ToneSynth(0.45f, loop: false);
        synth.Note(0f, 0.1f, ToneSynth.Midi(83), 0.8f, 0.08f, 0.35f);   // B5
        synth.Note(0.08f, 0.37f, ToneSynth.Midi(88), 1f, 0.16f, 0.35f); // E6
        return new AudioClip("fx-coin", synth.ToSamples(0.7f), ToneSynth.SampleRate);
    }

    private static AudioClip MakeGameOver()
    {
        var synth = new ToneSynth(0.9f, loop: false);
        synth.Glide(0f, 0.9f, 440f, 130f, 1f, vibratoHz: 6f);
        return new AudioClip("fx-game-over", synth.ToSamples(0.7f), ToneSynth.SampleRate);
    }
}
