namespace Orvell.Skiplight.Platform;

/// <summary>Replay files: written whole (temporary file, then renamed), read with every refusal said in words.</summary>
public static class ReplayFile
{
    /// <summary>Hours of play take well under a megabyte; nothing this big is a replay.</summary>
    public const int MaxBytes = 64 << 20;

    /// <summary>
    /// The recording in <paramref name="path"/>; null with the reason (for "cannot be played:
    /// ...") when it is missing, not a regular file, unreadable, damaged, another game's or
    /// another build's.
    /// </summary>
    public static ReplayRecording? Read(string path, out string? reason)
    {
        switch (FileProbe.KindOf(path))
        {
            case FileKind.Missing: reason = "there is no such file"; return null;
            case FileKind.Directory: reason = "it is a folder"; return null;
            case FileKind.Link: reason = "it is a link; name the file it points at"; return null;
            case FileKind.Special: reason = "it is not a regular file"; return null;
        }
        byte[] bytes;
        try { bytes = RegularFile.ReadAll(path, MaxBytes); }
        catch (InvalidDataException) { reason = $"it is too big to be a replay (more than {MaxBytes >> 20} MB)"; return null; }
        catch (LinkInTheWayException) { reason = "it is a link; name the file it points at"; return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"it cannot be read ({FailureReason.Of(e)})";
            return null;
        }
        var recording = ReplayCodec.Decode(bytes, out reason);
        if (recording is null) return null;
        if (recording.version != BuildVersion.full)
        {
            reason = $"it was recorded by version {recording.version}; this is version {BuildVersion.full}";
            return null;
        }
        return recording;
    }

    /// <summary>Writes the recording whole; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public static void Write(string path, ReplayRecording recording) => new AtomicFile(path).Write(ReplayCodec.Encode(recording));

    /// <summary>The file's bytes (tests and tools).</summary>
    public static byte[] Encode(ReplayRecording recording) => ReplayCodec.Encode(recording);
}
