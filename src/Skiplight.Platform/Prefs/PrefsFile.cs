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
    internal const string Header = "skiplight-prefs 1";
    private const string EndTag = "end ";

    internal static string Write(IReadOnlyDictionary<string, PrefEntry> entries)
    {
        var sb = new StringBuilder();
        Write(entries, sb, new List<string>());
        return sb.ToString();
    }

    /// <summary>Writes the file's text into <paramref name="sb"/>, using <paramref name="keys"/> as scratch.</summary>
    internal static void Write(IReadOnlyDictionary<string, PrefEntry> entries, StringBuilder sb, List<string> keys)
    {
        keys.Clear();
        foreach (var key in entries.Keys) keys.Add(key);
        keys.Sort(StringComparer.Ordinal); // stable order, friendly to diffs
        sb.Clear();
        sb.Append(Header).Append('\n');
        foreach (var key in keys)
        {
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
                case PrefKind.Int: sb.Append(CultureInfo.InvariantCulture, $"{e.intValue}"); break;
                case PrefKind.Float: sb.Append(CultureInfo.InvariantCulture, $"{e.floatValue:R}"); break;
                default: Escape(sb, e.stringValue ?? "", isKey: false); break;
            }
            sb.Append('\n');
        }
        sb.Append(EndTag).Append(CultureInfo.InvariantCulture, $"{keys.Count}").Append('\n');
    }

    /// <summary>Parses a whole file; throws <see cref="FormatException"/> naming the first bad line.</summary>
    internal static Dictionary<string, PrefEntry> Read(string text)
    {
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0].TrimEnd('\r') != Header) throw new FormatException("missing or unknown header");
        var result = new Dictionary<string, PrefEntry>(StringComparer.Ordinal);
        for (int n = 1; n < lines.Length; n++)
        {
            string line = lines[n].TrimEnd('\r');
            if (line.StartsWith(EndTag, StringComparison.Ordinal))
            {
                if (!int.TryParse(line.AsSpan(EndTag.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count != result.Count)
                    throw new FormatException($"line {n + 1}: entry count does not match");
                for (int rest = n + 1; rest < lines.Length; rest++)
                    if (lines[rest].Trim().Length != 0) throw new FormatException($"line {rest + 1}: text after the end line");
                return result;
            }
            if (line.Length == 0) continue;
            ParseEntry(line, n + 1, result);
        }
        throw new FormatException("no end line (file cut short)");
    }

    private static void ParseEntry(string line, int lineNumber, Dictionary<string, PrefEntry> into)
    {
        if (line.Length < 3 || line[1] != ' ') throw new FormatException($"line {lineNumber}: not an entry");
        int eq = FindUnescaped(line, '=', 2);
        if (eq < 0) throw new FormatException($"line {lineNumber}: no '='");
        string key = Unescape(line, 2, eq, lineNumber);
        string raw = line.Substring(eq + 1);
        PrefEntry entry;
        switch (line[0])
        {
            case 'i':
                if (!int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i))
                    throw new FormatException($"line {lineNumber}: bad integer");
                entry = PrefEntry.Of(i);
                break;
            case 'f':
                if (!float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
                    throw new FormatException($"line {lineNumber}: bad number");
                entry = PrefEntry.Of(f);
                break;
            case 's':
                entry = PrefEntry.Of(Unescape(line, eq + 1, line.Length, lineNumber));
                break;
            default:
                throw new FormatException($"line {lineNumber}: unknown type '{line[0]}'");
        }
        into[key] = entry;
    }

    private static int FindUnescaped(string s, char c, int from)
    {
        for (int i = from; i < s.Length; i++)
        {
            if (s[i] == '\\') { i++; continue; }
            if (s[i] == c) return i;
        }
        return -1;
    }

    private static void Escape(StringBuilder sb, string s, bool isKey)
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
                case '=' when isKey: sb.Append("\\="); continue;
            }
            bool loneSurrogate = char.IsHighSurrogate(c) ? !(i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                : char.IsLowSurrogate(c) && !(i > 0 && char.IsHighSurrogate(s[i - 1]));
            // UTF-8 cannot carry a lone surrogate or survive raw control characters intact
            if (c < ' ' || c == '\u007f' || loneSurrogate) sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
    }

    private static string Unescape(string s, int start, int end, int lineNumber)
    {
        if (s.IndexOf('\\', start, end - start) < 0) return s.Substring(start, end - start);
        var sb = new StringBuilder(end - start);
        for (int i = start; i < end; i++)
        {
            char c = s[i];
            if (c != '\\') { sb.Append(c); continue; }
            if (++i >= end) throw new FormatException($"line {lineNumber}: dangling '\\'");
            switch (s[i])
            {
                case '\\': sb.Append('\\'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case '=': sb.Append('='); break;
                case 'u':
                    if (i + 4 >= end) throw new FormatException($"line {lineNumber}: short \\u escape");
                    if (!ushort.TryParse(s.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code))
                        throw new FormatException($"line {lineNumber}: bad \\u escape");
                    sb.Append((char)code);
                    i += 4;
                    break;
                default: throw new FormatException($"line {lineNumber}: unknown escape '\\{s[i]}'");
            }
        }
        return sb.ToString();
    }
}
