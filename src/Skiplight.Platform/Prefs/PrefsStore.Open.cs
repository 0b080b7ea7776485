namespace Orvell.Skiplight.Platform;

// Opening the file: what a damaged, refused or blocked one leaves the player with.
internal sealed partial class PrefsStore
{
    // a preferences file is a few kilobytes; anything this big is not one of ours
    private const int MaxFileBytes = 4 << 20;

    /// <summary>
    /// Loads the store from <paramref name="path"/>, replacing what is in memory. A missing file
    /// is an empty store, unless the previous save is still there. A damaged one keeps every entry
    /// that reads, takes what it lost from the previous save, and is set aside; a folder or special
    /// file in its place is moved aside; one that may not be read is left alone and not saved over.
    /// </summary>
    internal void Open(string path)
    {
        StopWriter();
        var file = new AtomicFile(path, keepPrevious: true);
        lock (_gate)
        {
            _file = file;
            _writer = new SnapshotWriter(file, _name, _primary, first: _primary ? PrepareSavePath : null);
            _image.Clear();
            _dirty = _notOurs = false;
            // a leftover of a save that never reached its rename; the old file is the truth
            file.DropLeftover();
            switch (FileProbe.KindOf(file.path))
            {
                case FileKind.Missing:
                    LoadPreviousAlone(file);
                    return;
                case FileKind.Regular:
                    Load(file);
                    return;
                default:
                    MoveInTheWayAside(file.path);
                    LoadPreviousAlone(file);
                    return;
            }
        }
    }

    private void Load(AtomicFile file)
    {
        string path = file.path;
        PrefsReadResult result;
        try
        {
            result = ReadGeneration(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // not damage: the progress may be whole behind a permission we lack
            _notOurs = true;
            Log.Warning($"{_name} file {path} cannot be read ({e.Message}); playing on without saving over it.");
            if (!_primary) return;
            string reason = FailureReason.Of(e);
            StorageNotice.Raise(StorageNotice.Kind.CannotRead,
                $"Your saved progress cannot be read ({reason}). You can play, but this session is not saved.", reason);
            return;
        }

        LogFindings(path, result);
        if (!result.damaged)
        {
            _image.Load(result.entries);
            file.currentIsWhole = true; // the next save keeps it as the previous one
            return;
        }
        // what a damaged line held comes from the save before, where that line reads
        int taken = 0;
        var previousSave = ReadPrevious(file);
        if (previousSave is not null)
            foreach (var (key, entry) in previousSave.entries)
                if (result.entries.TryAdd(key, entry)) taken++;
        _image.Load(result.entries);
        SetAside(path, $"{result.entries.Count - taken} entries kept, {result.dropped} lines dropped"
            + (previousSave is null ? "" : $", {taken} entries taken from the previous save {file.previousPath}"));
        _dirty = true; // what was recovered goes to a fresh file at the next save
    }

    /// <summary>The file is gone but the save before it is there (a damaged file set aside, then no save before a kill).</summary>
    private void LoadPreviousAlone(AtomicFile file)
    {
        var previous = ReadPrevious(file);
        if (previous is null) return;
        _image.Load(previous.entries);
        Log.Warning($"{_name} file {file.path} is missing; {previous.entries.Count} entries read from the previous save {file.previousPath}.");
        _dirty = true;
    }

    /// <summary>What the previous generation holds that reads; null when there is none to read.</summary>
    private PrefsReadResult? ReadPrevious(AtomicFile file)
    {
        string? previous = file.previousPath;
        if (previous is null || FileProbe.KindOf(previous) != FileKind.Regular) return null;
        try
        {
            var result = ReadGeneration(previous);
            if (result.damaged)
                Log.Warning($"The previous save {previous} is damaged too: {result.entries.Count} entries read, {result.dropped} lines dropped.");
            return result;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The previous save {previous} cannot be read ({e.Message}).");
            return null;
        }
    }

    /// <summary>
    /// What <paramref name="path"/> holds, as <see cref="Open"/> would load it (what a damaged or
    /// missing file lost comes from the previous save), without writing, moving or logging
    /// anything: for a reader beside the game that owns the file. Null, with the reason, when it
    /// may not be read.
    /// </summary>
    internal static Dictionary<string, PrefEntry>? Peek(string path, out string? problem)
    {
        problem = null;
        var file = new AtomicFile(path, keepPrevious: true);
        Dictionary<string, PrefEntry>? entries = null;
        if (FileProbe.KindOf(file.path) == FileKind.Regular)
        {
            try
            {
                var current = ReadGeneration(file.path);
                if (!current.damaged) return current.entries;
                entries = current.entries;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = FailureReason.Of(e);
                return null;
            }
        }
        entries ??= new Dictionary<string, PrefEntry>(StringComparer.Ordinal);
        if (FileProbe.KindOf(file.previousPath!) != FileKind.Regular) return entries;
        try
        {
            foreach (var (key, entry) in ReadGeneration(file.previousPath!).entries) entries.TryAdd(key, entry);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the current file's entries are what there is
        }
        return entries;
    }

    /// <summary>One file read; one too big to be ours is read through for what it still holds.</summary>
    private static PrefsReadResult ReadGeneration(string path)
    {
        try
        {
            return PrefsFile.Read(RegularFile.ReadAll(path, MaxFileBytes));
        }
        catch (InvalidDataException)
        {
            return PrefsSalvage.Read(path, maxKeptBytes: MaxFileBytes);
        }
    }

    private void LogFindings(string path, PrefsReadResult result)
    {
        const int MaxListed = 20; // a file of garbage must not flood the log
        int listed = 0;
        foreach (var (line, reason, dropped) in result.findings)
        {
            if (listed++ == MaxListed)
            {
                Log.Warning($"{_name} file {path}: {result.findings.Count - MaxListed} more findings not listed");
                break;
            }
            string said = Clipped(reason);
            if (dropped) Log.Warning($"{_name} file {path}, line {line} dropped: {said}");
            else if (result.damaged) Log.Warning($"{_name} file {path}, line {line}: {said}");
            else Log.Info($"{_name} file {path}, line {line}: {said}");
        }
    }

    private void SetAside(string path, string outcome)
    {
        try
        {
            string aside = FileAside.Move(path, "corrupt");
            Log.Warning($"{_name} file {path} was damaged ({outcome}); the original is kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{_name} file {path} was damaged ({outcome}) and could not be moved aside ({e.Message}).");
        }
    }

    private void MoveInTheWayAside(string path)
    {
        try
        {
            string aside = FileAside.Move(path, "in-the-way");
            Log.Warning($"{_name} file {path} is not a regular file; moved to {aside}, starting from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{_name} file {path} is not a regular file and could not be moved aside ({e.Message}); starting from defaults.");
        }
    }

    /// <summary>A reason quotes the line it read; a damaged line can be megabytes long.</summary>
    private static string Clipped(string reason)
    {
        const int MaxReason = 200;
        return reason.Length <= MaxReason ? reason : $"{reason[..MaxReason]}... ({reason.Length} characters)";
    }
}
