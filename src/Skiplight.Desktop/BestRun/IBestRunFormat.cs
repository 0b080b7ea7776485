namespace Orvell.Skiplight.Desktop;

/// <summary>How the session's recording becomes a kept best run's file, and how a kept one is read back.</summary>
public interface IBestRunFormat
{
    /// <summary>
    /// On the frame's thread: the session so far as a replay file's bytes, showing the run that
    /// began at <paramref name="startFrame"/>, into <paramref name="buffer"/> (grown when short); the length.
    /// </summary>
    int Encode(ref byte[] buffer, long startFrame, int score);

    /// <summary>Any thread: the score of the run kept at <paramref name="path"/>; null, with why, when none this build plays is there.</summary>
    int? ReadScore(string path, out string? problem);
}
