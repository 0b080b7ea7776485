using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>The kept best run as a replay file: the session's recording so far, its start marked with the shown run's first frame and score.</summary>
public sealed class ReplayBestRunFormat : IBestRunFormat
{
    public int Encode(ref byte[] buffer, long startFrame, int score)
    {
        var recording = Replay.RecordingSoFar() ?? throw new InvalidOperationException("the session is not being recorded");
        var bytes = ReplayFile.Encode(recording.WithHost(ReplayHostKeys.BestRunStart, startFrame).WithHost(ReplayHostKeys.BestRunScore, score));
        if (buffer.Length < bytes.Length) buffer = new byte[Math.Max(bytes.Length, buffer.Length * 2)];
        bytes.CopyTo(buffer, 0);
        return bytes.Length;
    }

    public int? ReadScore(string path, out string? problem)
    {
        var recording = ReplayFile.Read(path, out problem);
        return recording is null ? null : (int)recording.start.Host(ReplayHostKeys.BestRunScore, 0);
    }
}
