using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// The store held as the bytes of its file, kept ready: a set re-encodes its own line only, so a
/// save hands the writer bytes that are already there. A pickup saves mid-run, and whatever a
/// save does on the frame loop is a window a preemption of the frame thread can land in. The
/// bytes are always the ones <see cref="PrefsFile.Write(IReadOnlyDictionary{string, PrefEntry})"/>
/// gives for the same entries. Not thread-safe: the store uses it under its lock.
/// </summary>
internal sealed class PrefsImage
{
    private sealed class Slot(string key, byte[] keyBytes, PrefEntry entry)
    {
        public readonly string key = key;
        public readonly byte[] keyBytes = keyBytes; // escaped, UTF-8
        public PrefEntry entry = entry;
        public int position; // its line's place in the file
    }

    private static readonly byte[] HeaderLine = Encoding.ASCII.GetBytes(PrefsFile.Header + "\n");
    private static readonly byte[] EndTag = Encoding.ASCII.GetBytes(PrefsFile.EndTag);
    private const int CheckLine = 2 + LineChecksum.Digits + 1; // "c xxxxxxxx\n" before each entry
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, Slot> _slots = new(StringComparer.Ordinal);
    private readonly List<Slot> _ordered = new(); // by key, ordinal: the file's order
    private int[] _starts = new int[64];          // where each line begins; _starts[count] is the end line
    private byte[] _bytes = new byte[4096];
    private int _length;

    // an encoded value before it goes into its line; text values escape through the other two
    private byte[] _value = new byte[256];
    private readonly StringBuilder _text = new(256);
    private char[] _chars = new char[256];

    public PrefsImage() => Rebuild();

    public int count => _ordered.Count;

    /// <summary>The file's bytes are <c>bytes[0..length]</c>; valid until the next change.</summary>
    public byte[] bytes => _bytes;
    public int length => _length;

    public bool TryGet(string key, out PrefEntry entry)
    {
        if (_slots.TryGetValue(key, out var slot))
        {
            entry = slot.entry;
            return true;
        }
        entry = default;
        return false;
    }

    public bool Contains(string key) => _slots.ContainsKey(key);

    /// <summary>Sets the entry; false when it already held exactly that (nothing changed).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Set(string key, in PrefEntry entry)
    {
        if (_slots.TryGetValue(key, out var slot))
        {
            if (slot.entry.SameAs(entry)) return false;
            slot.entry = entry;
            Rewrite(slot);
            return true;
        }
        Insert(new Slot(key, EncodeKey(key), entry));
        return true;
    }

    public bool Remove(string key)
    {
        if (!_slots.Remove(key, out var slot)) return false;
        int p = slot.position;
        int start = _starts[p], old = _starts[p + 1] - start;
        Resize(start, old, 0);
        _ordered.RemoveAt(p);
        for (int q = p; q < _ordered.Count; q++)
        {
            _ordered[q].position = q;
            _starts[q] = _starts[q + 1] - old;
        }
        _starts[_ordered.Count] = _starts[_ordered.Count + 1] - old;
        WriteEndLine();
        return true;
    }

    public void Clear()
    {
        _slots.Clear();
        _ordered.Clear();
        Rebuild();
    }

    /// <summary>Replaces everything with the entries read from a file, encoded once.</summary>
    public void Load(IReadOnlyDictionary<string, PrefEntry> entries)
    {
        _slots.Clear();
        _ordered.Clear();
        foreach (var (key, entry) in entries)
        {
            var slot = new Slot(key, EncodeKey(key), entry);
            _slots.Add(key, slot);
            _ordered.Add(slot);
        }
        _ordered.Sort(static (a, b) => string.CompareOrdinal(a.key, b.key));
        Rebuild();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Rewrite(Slot slot)
    {
        int p = slot.position;
        int valueLength = EncodeValue(slot.entry);
        int start = _starts[p];
        int now = LineLength(slot, valueLength), old = _starts[p + 1] - start;
        if (now != old)
        {
            Resize(start, old, now);
            for (int q = p + 1; q <= _ordered.Count; q++) _starts[q] += now - old;
        }
        WriteLine(slot, start, valueLength);
    }

    private void Insert(Slot slot)
    {
        int p = _ordered.BinarySearch(slot, ByKey.instance);
        p = ~p;
        _slots.Add(slot.key, slot);
        _ordered.Insert(p, slot);
        int n = _ordered.Count;
        if (_starts.Length < n + 1) Array.Resize(ref _starts, Math.Max(n + 1, _starts.Length * 2));
        int valueLength = EncodeValue(slot.entry);
        int start = _starts[p], now = LineLength(slot, valueLength);
        Resize(start, 0, now);
        for (int q = n; q > p; q--) _starts[q] = _starts[q - 1] + now;
        for (int q = p; q < n; q++) _ordered[q].position = q;
        _starts[p] = start;
        WriteLine(slot, start, valueLength);
        WriteEndLine();
    }

    private void Rebuild()
    {
        if (_starts.Length < _ordered.Count + 1) _starts = new int[Math.Max(_ordered.Count + 1, _starts.Length * 2)];
        _length = 0;
        Resize(0, 0, HeaderLine.Length);
        HeaderLine.CopyTo(_bytes, 0);
        for (int p = 0; p < _ordered.Count; p++)
        {
            var slot = _ordered[p];
            slot.position = p;
            int valueLength = EncodeValue(slot.entry);
            _starts[p] = _length;
            Resize(_length, 0, LineLength(slot, valueLength));
            WriteLine(slot, _starts[p], valueLength);
        }
        _starts[_ordered.Count] = _length;
        WriteEndLine();
    }

    private static int LineLength(Slot slot, int valueLength) => CheckLine + 2 + slot.keyBytes.Length + 1 + valueLength + 1;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WriteLine(Slot slot, int at, int valueLength)
    {
        var line = _bytes.AsSpan(at + CheckLine);
        line[0] = slot.entry.kind switch { PrefKind.Int => (byte)'i', PrefKind.Float => (byte)'f', _ => (byte)'s' };
        line[1] = (byte)' ';
        slot.keyBytes.CopyTo(line[2..]);
        int i = 2 + slot.keyBytes.Length;
        line[i++] = (byte)'=';
        _value.AsSpan(0, valueLength).CopyTo(line[i..]);
        i += valueLength;
        line[i] = (byte)'\n';

        var check = _bytes.AsSpan(at, CheckLine);
        check[0] = (byte)'c';
        check[1] = (byte)' ';
        LineChecksum.Format(LineChecksum.Of(line[..i]), check[2..]);
        check[CheckLine - 1] = (byte)'\n';
    }

    private void WriteEndLine()
    {
        Span<byte> digits = stackalloc byte[16];
        _ordered.Count.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        int start = _starts[_ordered.Count];
        Resize(start, _length - start, EndTag.Length + n + 1);
        var line = _bytes.AsSpan(start);
        EndTag.CopyTo(line);
        digits[..n].CopyTo(line[EndTag.Length..]);
        line[EndTag.Length + n] = (byte)'\n';
    }

    /// <summary>Makes the <paramref name="old"/> bytes at <paramref name="at"/> take <paramref name="now"/>, moving what follows.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Resize(int at, int old, int now)
    {
        int grown = _length - old + now;
        if (_bytes.Length < grown) Array.Resize(ref _bytes, Math.Max(grown, _bytes.Length * 2));
        int tail = _length - (at + old);
        if (tail > 0 && now != old) System.Buffer.BlockCopy(_bytes, at + old, _bytes, at + now, tail);
        _length = grown;
    }

    /// <summary>Encodes the value into <see cref="_value"/>; its length.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int EncodeValue(in PrefEntry entry)
    {
        int n;
        switch (entry.kind)
        {
            case PrefKind.Int:
                entry.intValue.TryFormat(_value, out n, default, CultureInfo.InvariantCulture);
                return n;
            case PrefKind.Float:
                entry.floatValue.TryFormat(_value, out n, "R", CultureInfo.InvariantCulture);
                return n;
            default:
                _text.Clear();
                PrefsFile.Escape(_text, entry.stringValue ?? "", isKey: false);
                return Encode(ref _value);
        }
    }

    private byte[] EncodeKey(string key)
    {
        _text.Clear();
        PrefsFile.Escape(_text, key, isKey: true);
        return _value.AsSpan(0, Encode(ref _value)).ToArray();
    }

    /// <summary>UTF-8 of <see cref="_text"/> into <paramref name="into"/>, grown when short; its length.</summary>
    private int Encode(ref byte[] into)
    {
        int n = _text.Length;
        if (_chars.Length < n) _chars = new char[Math.Max(n, _chars.Length * 2)];
        _text.CopyTo(0, _chars, 0, n);
        int max = Utf8.GetMaxByteCount(n);
        if (into.Length < max) into = new byte[Math.Max(max, into.Length * 2)];
        return Utf8.GetBytes(_chars, 0, n, into, 0);
    }

    private sealed class ByKey : IComparer<Slot>
    {
        public static readonly ByKey instance = new();
        public int Compare(Slot? a, Slot? b) => string.CompareOrdinal(a!.key, b!.key);
    }
}
