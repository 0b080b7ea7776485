namespace Orvell.Skiplight.Desktop;

/// <summary>How the session's recording becomes a kept best run's file, and how a kept one is read back.</summary>
public interface IBestRunFormat
{
    /// <summary>On the frame's thread, cheaply: the session so far, showing the run that began at <paramref name="startFrame"/>.</summary>
    object Take(long startFrame, int score);

    /// <summary>On the writer's thread: the file's bytes of what <see cref="Take"/> gave.</summary>
    byte[] Encode(object taken);

    /// <summary>Any thread: the score of the run kept at <paramref name="path"/>; null, with why, when none this build plays is there.</summary>
    int? ReadScore(string path, out string? problem);
}
