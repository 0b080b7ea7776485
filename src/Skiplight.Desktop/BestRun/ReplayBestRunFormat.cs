using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>The kept best run as a replay file: the session's recording so far, its start marked with the shown run's first frame and score.</summary>
public sealed class ReplayBestRunFormat : IBestRunFormat
{
    // a copy of the journal: the checksum and the file's layout are the writer's work
    public object Take(long startFrame, int score) =>
        (Replay.RecordingSoFar() ?? throw new InvalidOperationException("the session is not being recorded"))
            .WithHost(ReplayHostKeys.BestRunStart, startFrame).WithHost(ReplayHostKeys.BestRunScore, score);

    public byte[] Encode(object taken) => ReplayFile.Encode((ReplayRecording)taken);

    public int? ReadScore(string path, out string? problem)
    {
        var recording = ReplayFile.Read(path, out problem);
        return recording is null ? null : (int)recording.start.Host(ReplayHostKeys.BestRunScore, 0);
    }
}
