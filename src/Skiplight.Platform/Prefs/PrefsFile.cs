using System.Globalization;
using System.Text;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// The text form of the preference store, UTF-8, one entry per line, each vouched for by the
/// checksum line before it:
/// <code>
/// skiplight-prefs 2
/// c 4f2a09b1
/// i DIAMOND=120
/// c 0d1e7c33
/// f volume=0.5
/// c 9a0b3f12
/// s name=first line\nsecond line
/// end 3
/// </code>
/// Tag i/f/s, then the key, '=', the value to the end of the line. Backslash escapes
/// (\\ \n \r \t \= \uXXXX) keep every entry on one line; the end line with the entry count
/// tells a complete file from a cut one. The checksum is the entry line's CRC-32 (its bytes
/// without the line end), so a line hit by a flipped bit or a cut is known for what it is.
/// Files of version 1 have no checksum lines and read as they always did; a version that only
/// knows version 1 drops the checksum lines and keeps every entry.
/// </summary>
internal static class PrefsFile
{
    internal const string Header = "skiplight-prefs 2";
    internal const string HeaderV1 = "skiplight-prefs 1";
    internal const string EndTag = "end ";
    internal const string CheckTag = "c ";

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
        sb.Clear();
        sb.Append(Header).Append('\n');
        var line = new StringBuilder();
        Span<byte> digits = stackalloc byte[LineChecksum.Digits];
        foreach (var key in keys)
        {
            var e = entries[key];
            line.Clear();
            switch (e.kind)
            {
                case PrefKind.Int: line.Append("i "); break;
                case PrefKind.Float: line.Append("f "); break;
                default: line.Append("s "); break;
            }
            Escape(line, key, isKey: true);
            line.Append('=');
            switch (e.kind)
            {
                case PrefKind.Int: AppendNumber(line, e.intValue); break;
                case PrefKind.Float: AppendNumber(line, e.floatValue); break;
                default: Escape(line, e.stringValue ?? "", isKey: false); break;
            }
            string text = line.ToString();
            LineChecksum.Format(LineChecksum.Of(StrictUtf8.GetBytes(text)), digits);
            sb.Append(CheckTag);
            foreach (byte d in digits) sb.Append((char)d);
            sb.Append('\n').Append(text).Append('\n');
        }
        sb.Append(EndTag);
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
    /// Reads what can be read of a file: every line that parses (and, in a file with checksums,
    /// that its checksum vouches for) is kept, each dropped line is reported with its reason, and
    /// anything that shows the file was not written whole by this version (no end line, a wrong
    /// count, another version, duplicate keys) marks it damaged.
    /// </summary>
    internal static PrefsReadResult Read(ReadOnlySpan<byte> bytes)
    {
        var reader = new PrefsReader();
        while (bytes.Length > 0)
        {
            int cut = bytes.IndexOf((byte)'\n');
            bool terminated = cut >= 0;
            reader.Line(terminated ? bytes[..cut] : bytes, terminated);
            bytes = terminated ? bytes[(cut + 1)..] : default;
        }
        return reader.Finish();
    }

    internal static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    internal static bool TryParseEntry(string line, out string key, out PrefEntry entry, out string? why)
    {
        key = "";
        entry = default;
        why = null;
        if (line.Length < 3 || line[1] != ' ') { why = "not an entry"; return false; }
        int eq = FindUnescaped(line, '=', 2);
        if (eq < 0) { why = "no '=' (cut short?)"; return false; }
        if (!TryUnescape(line, 2, eq, out key, out why)) return false;
        string raw = line.Substring(eq + 1);
        switch (line[0])
        {
            case 'i':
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
                if (!float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
                {
                    why = $"'{raw}' of '{key}' is not a number";
                    return false;
                }
                entry = PrefEntry.Of(f);
                return true;
            case 's':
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
