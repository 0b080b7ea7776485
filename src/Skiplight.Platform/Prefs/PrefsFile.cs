/*
 * Turns preference entries into text and turns a file's bytes back into entries, holding no state
 * between calls. Writing emits the header, one escaped line per key and an end line with the
 * count. Reading splits the bytes at line feeds, decodes each line on its own, then tries it as
 * header, end line and entry in that order. Findings and kept entries gather in a PrefsReadResult,
 * so bad content costs single lines and is reported there instead of being thrown. Escape and
 * TryUnescape must stay inverse to each other, as must the number formats and their parsers.
 */
using System.Globalization;
using System.Text;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// The text form of the preference store, UTF-8, one entry per line:
/// <code>
/// skiplight-prefs 1
/// i DIAMOND=120
/// f volume=0.5
/// s name=first line\nsecond line
/// end 3
/// </code>
/// Tag i/f/s, then the key, '=', the value to the end of the line. Backslash escapes
/// (\\ \n \r \t \= \uXXXX) keep every entry on one line; the end line with the entry count
/// tells a complete file from a cut one.
/// </summary>
internal static class PrefsFile
{
    /// <summary>
    /// Compared whole by ReadHeader, so changing the number makes files already on disk read as an
    /// unknown version and count as damaged.
    /// </summary>
    internal const string Header = "skiplight-prefs 1";
    /// <summary>
    /// Cannot be mistaken for an entry, whose second character must be a space.
    /// </summary>
    internal const string EndTag = "end ";

    /// <summary>The file for these entries, written out plainly; the store keeps the same bytes ready in a <see cref="PrefsImage"/>.</summary>
    internal static string Write(IReadOnlyDictionary<string, PrefEntry> entries)
    {
        var keys = new List<string>(entries.Keys);
        // Ordinal order does not depend on the machine's culture, so equal stores give equal text.
        keys.Sort(StringComparer.Ordinal);
        var sb = new StringBuilder();
        Write(entries, keys, sb);
        return sb.ToString();
    }

    /// <summary>Writes the file's text into <paramref name="sb"/>, entries in the order of <paramref name="keys"/>
    /// (sorted by the caller: a stable order, friendly to diffs).</summary>
    internal static void Write(IReadOnlyDictionary<string, PrefEntry> entries, List<string> keys, StringBuilder sb)
    {
        // Whatever the builder held is lost, so one builder can be reused from save to save.
        sb.Clear();
        sb.Append(Header).Append('\n');
        foreach (var key in keys)
        {
            // Every key in the list must be in the dictionary, or this lookup throws with the text
            // half built.
            var e = entries[key];
            switch (e.kind)
            {
                case PrefKind.Int: sb.Append("i "); break;
                case PrefKind.Float: sb.Append("f "); break;
                default: sb.Append("s "); break;
            }
            Escape(sb, key, isKey: true);
            sb.Append('=');
            switch (e.kind)
            {
                case PrefKind.Int: AppendNumber(sb, e.intValue); break;
                case PrefKind.Float: AppendNumber(sb, e.floatValue); break;
                default: Escape(sb, e.stringValue ?? "", isKey: false); break;
            }
            sb.Append('\n');
        }
        sb.Append(EndTag);
        // Counts the lines written above; Read checks its own tally against this number.
        AppendNumber(sb, keys.Count);
        sb.Append('\n');
    }

    // formatted on the stack: an interpolated append leaves garbage behind at every save
    private static void AppendNumber(StringBuilder sb, int value)
    {
        // The longest int, -2147483648, takes 11 characters, so formatting cannot run out of room.
        Span<char> digits = stackalloc char[16];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        sb.Append(digits[..n]);
    }

    private static void AppendNumber(StringBuilder sb, float value)
    {
        Span<char> digits = stackalloc char[48];
        // "R" gives text that parses back to the same float, and the invariant culture keeps the
        // decimal point a point.
        value.TryFormat(digits, out int n, "R", CultureInfo.InvariantCulture);
        sb.Append(digits[..n]);
    }

    /// <summary>
    /// Reads what can be read of a file: every line that parses is kept, each dropped line is
    /// reported with its reason, and anything that shows the file was not written whole by this
    /// version (no end line, a wrong count, another version, duplicate keys) marks it damaged.
    /// </summary>
    internal static PrefsReadResult Read(ReadOnlySpan<byte> bytes)
    {
        var result = new PrefsReadResult();
        if (bytes.StartsWith(Utf8Bom))
        {
            // Left in place, the mark would decode to a character in front of the header, and the
            // header would not match.
            bytes = bytes[Utf8Bom.Length..];
            result.Note(1, "starts with a byte-order mark (ignored)", damaging: false);
        }
        var firstSeen = new Dictionary<string, int>(StringComparer.Ordinal);
        int lineNumber = 0, endLine = 0, endCount = -1, entryLines = 0;
        bool headerSeen = false;
        while (bytes.Length > 0)
        {
            lineNumber++;
            // Splitting raw bytes is sound because the line feed byte never occurs inside a
            // multi-byte UTF-8 character. Decoding line by line then confines an invalid byte to
            // the line that holds it.
            int cut = bytes.IndexOf((byte)'\n');
            bool terminated = cut >= 0;
            var raw = terminated ? bytes[..cut] : bytes;
            bytes = terminated ? bytes[(cut + 1)..] : default;
            // Accepts files whose line ends were turned into CR LF; a carriage return that belongs
            // to a value is written as an escape, so none is lost here.
            if (raw.EndsWith("\r"u8)) raw = raw[..^1];

            string line;
            try { line = StrictUtf8.GetString(raw); }
            catch (DecoderFallbackException)
            {
                result.Drop(lineNumber, "not valid UTF-8");
                continue;
            }
            // A first line that is no header falls through and is still tried as an entry, so a
            // file that lost only its header keeps its first value.
            if (lineNumber == 1)
            {
                if (ReadHeader(line, result)) { headerSeen = true; continue; }
            }
            if (line.Trim().Length == 0) continue;
            // Only the first end line counts. A second one goes on to TryParseEntry, which refuses
            // it because its second character is not a space.
            if (line.StartsWith(EndTag, StringComparison.Ordinal) && endLine == 0)
            {
                endLine = lineNumber;
                if (!int.TryParse(line.AsSpan(EndTag.Length), NumberStyles.None, CultureInfo.InvariantCulture, out endCount))
                {
                    // A failed parse leaves 0 in endCount; -1 switches off the count comparison
                    // below, so a missing count is not reported twice.
                    endCount = -1;
                    result.Note(lineNumber, "end line without a count", damaging: true);
                }
                continue;
            }
            if (!TryParseEntry(line, out string key, out PrefEntry entry, out string? why))
            {
                result.Drop(lineNumber, why!);
                continue;
            }
            if (endLine != 0) result.Note(lineNumber, "entry after the end line (kept)", damaging: true);
            // The cut may lie inside the value: "i DIAMOND=120" cut to "i DIAMOND=12" still
            // parses, so the entry is kept but the file is marked.
            if (!terminated && endLine == 0) result.Note(lineNumber, "last line has no line end, the file may be cut short (kept as read)", damaging: true);
            if (firstSeen.TryGetValue(key, out int earlier))
                result.Note(lineNumber, $"key '{key}' also on line {earlier}; the value of line {lineNumber} is kept", damaging: true);
            firstSeen[key] = lineNumber;
            result.entries[key] = entry;
            // Counts lines, not distinct keys, so a duplicated key adds two here but leaves one
            // entry in the result.
            entryLines++;
        }
        // Zero bytes never enter the loop, so lineNumber is still 0 and no other check has spoken
        // about the header.
        if (!headerSeen && lineNumber <= 1 && result.entries.Count == 0) result.Note(1, "empty file, or no header", damaging: true);
        if (endLine == 0) result.Note(lineNumber, "no end line: the file was cut short", damaging: true);
        else if (endCount >= 0 && endCount != entryLines + result.dropped)
            result.Note(endLine, $"the end line counts {endCount} entries, {entryLines + result.dropped} were found", damaging: true);
        return result;
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Throws on invalid bytes, which Read turns into a dropped line; a lenient decoder would
    /// silently put replacement characters into keys and values.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>True when the line is a header; another version is read as far as this one understands it.</summary>
    private static bool ReadHeader(string line, PrefsReadResult result)
    {
        // True tells Read the line is used up; false lets it be parsed as an entry.
        if (line == Header) return true;
        const string name = "skiplight-prefs ";
        if (!line.StartsWith(name, StringComparison.Ordinal))
        {
            result.Note(1, "no header line", damaging: true);
            return false;
        }
        result.Note(1, $"unknown version '{line[name.Length..]}', reading the entries this version understands", damaging: true);
        return true;
    }

    private static bool TryParseEntry(string line, out string key, out PrefEntry entry, out string? why)
    {
        key = "";
        entry = default;
        why = null;
        // The shortest line let through is a tag, a space and one more character, which makes the
        // index reads here and the search from 2 valid.
        if (line.Length < 3 || line[1] != ' ') { why = "not an entry"; return false; }
        // The first unescaped '=' ends the key, so a value may hold '=' as it is: "s a\=b=c=d"
        // gives key "a=b" and value "c=d".
        int eq = FindUnescaped(line, '=', 2);
        if (eq < 0) { why = "no '=' (cut short?)"; return false; }
        if (!TryUnescape(line, 2, eq, out key, out why)) return false;
        string raw = line.Substring(eq + 1);
        switch (line[0])
        {
            case 'i':
                // The wider parse exists only for a clearer reason: 3000000000 is reported as out
                // of range, while a number too big even for long falls through to "not an
                // integer".
                if (long.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long big) && (big < int.MinValue || big > int.MaxValue))
                {
                    why = $"integer {raw} of '{key}' is out of range";
                    return false;
                }
                if (!int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i))
                {
                    why = $"'{raw}' of '{key}' is not an integer";
                    return false;
                }
                entry = PrefEntry.Of(i);
                return true;
            case 'f':
                // The invariant culture matches the writer, and the NaN and infinity texts that
                // the writer produces are accepted too.
                if (!float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
                {
                    why = $"'{raw}' of '{key}' is not a number";
                    return false;
                }
                entry = PrefEntry.Of(f);
                return true;
            case 's':
                // An empty value is valid: for "s name=" the range is empty and the result is an
                // empty string.
                if (!TryUnescape(line, eq + 1, line.Length, out string s, out why)) return false;
                entry = PrefEntry.Of(s);
                return true;
            default:
                why = $"unknown type '{line[0]}' of '{key}'";
                return false;
        }
    }

    private static int FindUnescaped(string s, char c, int from)
    {
        for (int i = from; i < s.Length; i++)
        {
            // Steps over the escaped character as well, so in "a\\=" the second backslash is
            // consumed as part of the pair and the '=' counts as unescaped.
            if (s[i] == '\\') { i++; continue; }
            if (s[i] == c) return i;
        }
        return -1;
    }

    /// <summary>
    /// Keeps the output on one line. Each escape added here needs its counterpart in TryUnescape,
    /// or the line is dropped at the next read.
    /// </summary>
    internal static void Escape(StringBuilder sb, string s, bool isKey)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '\\': sb.Append("\\\\"); continue;
                case '\n': sb.Append("\\n"); continue;
                case '\r': sb.Append("\\r"); continue;
                case '\t': sb.Append("\\t"); continue;
                // Only keys need this, since the search for the separator stops at the first bare
                // '='.
                case '=' when isKey: sb.Append("\\="); continue;
            }
            // A high surrogate needs a low one right after it, a low one a high one right before
            // it. Proper pairs pass through unchanged, one half at a time.
            bool loneSurrogate = char.IsHighSurrogate(c) ? !(i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                : char.IsLowSurrogate(c) && !(i > 0 && char.IsHighSurrogate(s[i - 1]));
            // UTF-8 cannot carry a lone surrogate or survive raw control characters intact
            if (c < ' ' || c == '\u007f' || loneSurrogate) sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
    }

    /// <summary>
    /// Decodes the characters from start up to, but not including, end. On failure value stays
    /// empty and why holds the reason.
    /// </summary>
    private static bool TryUnescape(string s, int start, int end, out string value, out string? why)
    {
        value = "";
        why = null;
        // Text without a backslash is copied straight out, with no builder needed.
        if (s.IndexOf('\\', start, end - start) < 0)
        {
            value = s.Substring(start, end - start);
            return true;
        }
        var sb = new StringBuilder(end - start);
        for (int i = start; i < end; i++)
        {
            char c = s[i];
            if (c != '\\') { sb.Append(c); continue; }
            // Moves onto the character after the backslash; the limit is end, not the string's
            // length, so a key cannot borrow from the value behind it.
            if (++i >= end) { why = "dangling '\\'"; return false; }
            switch (s[i])
            {
                case '\\': sb.Append('\\'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case '=': sb.Append('='); break;
                case 'u':
                    // i stands on the 'u' and the digits fill i + 1 to i + 4, so i + 4 must still
                    // lie before end.
                    if (i + 4 >= end) { why = "short \\u escape"; return false; }
                    if (!ushort.TryParse(s.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code))
                    { why = "bad \\u escape"; return false; }
                    sb.Append((char)code);
                    // Stops on the last digit; the loop's own step then moves past it.
                    i += 4;
                    break;
                default: why = $"unknown escape '\\{s[i]}'"; return false;
            }
        }
        value = sb.ToString();
        return true;
    }
}
