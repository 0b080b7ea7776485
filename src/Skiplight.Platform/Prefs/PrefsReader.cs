using System.Globalization;
using System.Text;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// Reads a preferences file line by line (see <see cref="PrefsFile"/>), so a file too big to
/// hold can still be read through. In a file with checksums an entry counts only where the
/// checksum line before it vouches for it; which kind of file it is shows from its header or,
/// where the header is what got damaged, from any pair that checks out.
/// </summary>
internal sealed class PrefsReader
{
    private readonly record struct Candidate(int line, string key, PrefEntry entry, bool vouched, bool hadChecksum);

    private readonly PrefsReadResult _result = new();
    private readonly List<Candidate> _candidates = new();
    private int _lineNumber, _endLine, _endCount = -1;
    private bool _headerSeen, _versionTwo, _anyVouched;
    private uint? _pending; // the checksum read on the line before
    private int _pendingLine;

    public int lineNumber => _lineNumber;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    public void Line(ReadOnlySpan<byte> raw, bool terminated)
    {
        _lineNumber++;
        if (_lineNumber == 1 && raw.StartsWith(Utf8Bom))
        {
            raw = raw[Utf8Bom.Length..];
            _result.Note(1, "starts with a byte-order mark (ignored)", damaging: false);
        }
        if (raw.EndsWith("\r"u8)) raw = raw[..^1];

        string line;
        try { line = PrefsFile.StrictUtf8.GetString(raw); }
        catch (DecoderFallbackException)
        {
            Orphan();
            _result.Drop(_lineNumber, "not valid UTF-8");
            return;
        }
        if (_lineNumber == 1 && ReadHeader(line))
        {
            _headerSeen = true;
            return;
        }
        if (line.Trim().Length == 0)
        {
            Orphan();
            return;
        }
        if (line.Length == PrefsFile.CheckTag.Length + LineChecksum.Digits && line.StartsWith(PrefsFile.CheckTag, StringComparison.Ordinal)
            && LineChecksum.TryParse(line.AsSpan(PrefsFile.CheckTag.Length), out uint crc))
        {
            Orphan();
            _pending = crc;
            _pendingLine = _lineNumber;
            return;
        }
        if (line.StartsWith(PrefsFile.EndTag, StringComparison.Ordinal) && _endLine == 0)
        {
            Orphan();
            _endLine = _lineNumber;
            if (!int.TryParse(line.AsSpan(PrefsFile.EndTag.Length), NumberStyles.None, CultureInfo.InvariantCulture, out _endCount))
            {
                _endCount = -1;
                _result.Note(_lineNumber, "end line without a count", damaging: true);
            }
            return;
        }
        bool hadChecksum = _pending is not null;
        bool vouched = hadChecksum && LineChecksum.Of(raw) == _pending;
        _pending = null;
        if (!PrefsFile.TryParseEntry(line, out string key, out PrefEntry entry, out string? why))
        {
            _result.Drop(_lineNumber, why!);
            return;
        }
        _anyVouched |= vouched;
        if (_endLine != 0) _result.Note(_lineNumber, "entry after the end line (kept)", damaging: true);
        if (!terminated && _endLine == 0) _result.Note(_lineNumber, "last line has no line end, the file may be cut short (kept as read)", damaging: true);
        _candidates.Add(new Candidate(_lineNumber, key, entry, vouched, hadChecksum));
    }

    /// <summary>A line too long to be one of ours, skipped unread.</summary>
    public void Skipped(long length)
    {
        _lineNumber++;
        Orphan();
        _result.Drop(_lineNumber, $"{length} bytes long, more than any entry");
    }

    /// <summary>Something about the file as a whole: a file too big to be ours, read only in part.</summary>
    public void Stopped(string why) => _result.Note(Math.Max(_lineNumber, 1), why, damaging: true);

    public int kept => _candidates.Count;

    public PrefsReadResult Finish()
    {
        Orphan();
        bool checksummed = _versionTwo || _anyVouched;
        var firstSeen = new Dictionary<string, int>(StringComparer.Ordinal);
        int entryLines = 0;
        foreach (var c in _candidates)
        {
            if (checksummed && !c.vouched)
            {
                _result.Drop(c.line, c.hadChecksum ? $"'{c.key}' does not match its checksum (damaged)" : $"'{c.key}' has no checksum line before it");
                continue;
            }
            if (firstSeen.TryGetValue(c.key, out int earlier))
                _result.Note(c.line, $"key '{c.key}' also on line {earlier}; the value of line {c.line} is kept", damaging: true);
            firstSeen[c.key] = c.line;
            _result.entries[c.key] = c.entry;
            entryLines++;
        }
        if (!_headerSeen && _lineNumber <= 1 && _result.entries.Count == 0) _result.Note(1, "empty file, or no header", damaging: true);
        if (_endLine == 0) _result.Note(_lineNumber, "no end line: the file was cut short", damaging: true);
        else if (_endCount >= 0 && _endCount != entryLines + _result.dropped)
            _result.Note(_endLine, $"the end line counts {_endCount} entries, {entryLines + _result.dropped} were found", damaging: true);
        return _result;
    }

    /// <summary>A checksum line whose entry never came: the entry was lost, or the checksum line is a damaged one.</summary>
    private void Orphan()
    {
        if (_pending is null) return;
        _pending = null;
        _result.Note(_pendingLine, "checksum line without its entry", damaging: true);
    }

    /// <summary>True when the line is a header; another version is read as far as this one understands it.</summary>
    private bool ReadHeader(string line)
    {
        if (line == PrefsFile.Header)
        {
            _versionTwo = true;
            return true;
        }
        if (line == PrefsFile.HeaderV1) return true;
        const string name = "skiplight-prefs ";
        if (!line.StartsWith(name, StringComparison.Ordinal))
        {
            _result.Note(1, "no header line", damaging: true);
            return false;
        }
        _result.Note(1, $"unknown version '{line[name.Length..]}', reading the entries this version understands", damaging: true);
        return true;
    }
}
