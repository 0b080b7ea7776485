namespace Orvell.Skiplight.Platform;

// Opening the file: what a damaged, refused or blocked one leaves the player with.
public static partial class PlayerPrefs
{
    // a preferences file is a few kilobytes; anything this big is not one of ours
    private const int MaxFileBytes = 4 << 20;

    /// <summary>
    /// Loads the store from <paramref name="path"/>, replacing what is in memory. A missing file
    /// is an empty store. A damaged one keeps every entry that reads and is set aside; a folder
    /// or special file in its place is moved aside; one that may not be read is left alone and
    /// not saved over.
    /// </summary>
    public static void Open(string path)
    {
        StopWriter();
        var file = new AtomicFile(path);
        lock (_gate)
        {
            _file = file;
            _writer = new SnapshotWriter(file, first: PrepareSavePath);
            _image.Clear();
            _dirty = _notOurs = false;
            // a leftover of a save that never reached its rename; the old file is the truth
            file.DropLeftover();
            switch (FileProbe.KindOf(file.path))
            {
                case FileKind.Missing:
                    return;
                case FileKind.Regular:
                    Load(file.path);
                    return;
                default:
                    MoveInTheWayAside(file.path);
                    return;
            }
        }
    }

    private static void Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAll(path, MaxFileBytes);
        }
        catch (InvalidDataException e)
        {
            SetAside(path, $"{e.Message}; starting from defaults");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // not damage: the progress may be whole behind a permission we lack
            _notOurs = true;
            Log.Warning($"Preferences file {path} cannot be read ({e.Message}); playing on without saving over it.");
            StorageNotice.Raise(StorageNotice.Kind.CannotRead,
                $"Your saved progress cannot be read ({FailureReason.Of(e)}). You can play, but this session is not saved.");
            return;
        }

        var result = PrefsFile.Read(bytes);
        _image.Load(result.entries);
        const int MaxListed = 20; // a file of garbage must not flood the log
        int listed = 0;
        foreach (var (line, reason, dropped) in result.findings)
        {
            if (listed++ == MaxListed)
            {
                Log.Warning($"Preferences file {path}: {result.findings.Count - MaxListed} more findings not listed");
                break;
            }
            string said = Clipped(reason);
            if (dropped) Log.Warning($"Preferences file {path}, line {line} dropped: {said}");
            else if (result.damaged) Log.Warning($"Preferences file {path}, line {line}: {said}");
            else Log.Info($"Preferences file {path}, line {line}: {said}");
        }
        if (!result.damaged) return;
        SetAside(path, $"{result.entries.Count} entries kept, {result.dropped} lines dropped");
        _dirty = true; // what was recovered goes to a fresh file at the next save
    }

    private static void SetAside(string path, string outcome)
    {
        try
        {
            string aside = FileAside.Move(path, "corrupt");
            Log.Warning($"Preferences file {path} was damaged ({outcome}); the original is kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file {path} was damaged ({outcome}) and could not be moved aside ({e.Message}).");
        }
    }

    private static void MoveInTheWayAside(string path)
    {
        try
        {
            string aside = FileAside.Move(path, "in-the-way");
            Log.Warning($"Preferences file {path} is not a regular file; moved to {aside}, starting from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file {path} is not a regular file and could not be moved aside ({e.Message}); starting from defaults.");
        }
    }

    /// <summary>A reason quotes the line it read; a damaged line can be megabytes long.</summary>
    private static string Clipped(string reason)
    {
        const int MaxReason = 200;
        return reason.Length <= MaxReason ? reason : $"{reason[..MaxReason]}... ({reason.Length} characters)";
    }
}
