using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The game's synthesised sounds as WAV files, the bytes the audio device is handed, so
/// outside tools (sox) can measure their peaks, offset and loop seam.
/// </summary>
public static class SoundFiles
{
    /// <summary>Writes every sound as name.wav into <paramref name="folder"/>; null when all were written, else why not.</summary>
    public static string? Write(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var clip in new[] { GameSounds.music, GameSounds.jump, GameSounds.coin, GameSounds.gameOver })
                File.WriteAllBytes(Path.Combine(folder, clip.name + ".wav"), AudioClips.ToWav(clip));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return PathProblems.FolderReason(folder, e);
        }
    }
}
