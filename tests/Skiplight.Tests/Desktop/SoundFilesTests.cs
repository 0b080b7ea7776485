/*
 * Writes the game's sounds as WAV files into a folder two levels below one that exists, reads them
 * back through the game's own parser and compares rate and samples with the clips in memory.
 */
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

public sealed class SoundFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("skiplight-sounds-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void EachSoundIsWrittenAsTheWavTheDevicePlaysAndAFolderBelowAFileSaysSo()
    {
        string folder = Path.Combine(_dir, "new", "sounds");
        // Write returns null on success and otherwise the reason as text, as the last assertion
        // shows.
        Assert.Null(SoundFiles.Write(folder));
        foreach (var clip in new[] { GameSounds.music, GameSounds.jump, GameSounds.coin, GameSounds.gameOver })
        {
            var back = AudioClips.FromPcm16Wav(File.ReadAllBytes(Path.Combine(folder, clip.name + ".wav")));
            Assert.Equal(clip.sampleRate, back.sampleRate);
            Assert.Equal(clip.samples, back.samples);
        }

        File.WriteAllText(Path.Combine(_dir, "file"), "x");
        Assert.Equal($"{Path.Combine(_dir, "file")} is a file, not a folder", SoundFiles.Write(Path.Combine(_dir, "file", "sounds")));
    }
}
