namespace Orvell.Skiplight.Platform;

/// <summary>
/// Reads a preferences file too big to be one of ours a piece at a time: lines are read as
/// usual, a line longer than any entry is dropped alone, and reading stops once the entries
/// kept fill what one file may hold, or after a bounded stretch of the file. Memory stays at
/// one piece and one line whatever the file's size.
/// </summary>
internal static class PrefsSalvage
{
    /// <summary>Lines the game writes are well under a hundred bytes; a stored text may be longer.</summary>
    internal const int MaxLineBytes = 64 << 10;
    private const int PieceBytes = 64 << 10;
    /// <summary>How far into a huge file to look for entries.</summary>
    internal const long MaxScanBytes = 64L << 20;

    public static PrefsReadResult Read(string path, int maxKeptBytes)
    {
        var reader = new PrefsReader();
        using var handle = NoFollowFile.OpenRead(path);
        reader.Stopped($"{RandomAccess.GetLength(handle)} bytes, more than any preferences file holds; reading what it still holds");
        var piece = new byte[PieceBytes];
        var line = new byte[MaxLineBytes];
        int lineLength = 0;
        long overLong = 0; // bytes of the line being skipped, 0 while none is
        long offset = 0, keptBytes = 0;
        int keptBefore = 0;
        bool stopped = false;
        while (!stopped)
        {
            if (offset >= MaxScanBytes)
            {
                reader.Stopped($"only the first {MaxScanBytes >> 20} MiB were read");
                break;
            }
            int n = RandomAccess.Read(handle, piece, offset);
            if (n == 0) break;
            offset += n;
            var rest = piece.AsSpan(0, n);
            while (rest.Length > 0)
            {
                int cut = rest.IndexOf((byte)'\n');
                var part = cut >= 0 ? rest[..cut] : rest;
                rest = cut >= 0 ? rest[(cut + 1)..] : default;
                if (overLong == 0 && lineLength + part.Length <= MaxLineBytes)
                {
                    part.CopyTo(line.AsSpan(lineLength));
                    lineLength += part.Length;
                }
                else
                {
                    if (overLong == 0) overLong = lineLength;
                    overLong += part.Length;
                }
                if (cut < 0) break;

                if (overLong > 0) reader.Skipped(overLong);
                else reader.Line(line.AsSpan(0, lineLength), terminated: true);
                keptBytes += reader.kept > keptBefore ? lineLength + 12 : 0;
                keptBefore = reader.kept;
                lineLength = 0;
                overLong = 0;
                if (keptBytes > maxKeptBytes)
                {
                    reader.Stopped("the entries kept fill a whole file; the rest was not read");
                    stopped = true;
                    break;
                }
            }
        }
        if (!stopped && (lineLength > 0 || overLong > 0))
        {
            if (overLong > 0) reader.Skipped(overLong);
            else reader.Line(line.AsSpan(0, lineLength), terminated: false);
        }
        return reader.Finish();
    }
}
