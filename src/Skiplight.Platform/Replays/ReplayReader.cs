using System.Buffers.Binary;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// Reads what <see cref="ReplayBytes"/> wrote. A read past the end, or a varint longer than a
/// long, throws <see cref="InvalidDataException"/>: a damaged file is refused, never read on.
/// </summary>
internal ref struct ReplayReader
{
    private readonly ReadOnlySpan<byte> _bytes;

    internal ReplayReader(ReadOnlySpan<byte> bytes, int position = 0)
    {
        _bytes = bytes;
        this.position = position;
    }

    internal int position { get; private set; }

    internal readonly int left => _bytes.Length - position;

    internal readonly bool atEnd => position >= _bytes.Length;

    private ReadOnlySpan<byte> Take(int n)
    {
        if (n < 0 || n > left) throw new InvalidDataException("it ends too early");
        var s = _bytes.Slice(position, n);
        position += n;
        return s;
    }

    internal byte Byte() => Take(1)[0];

    internal ulong UInt()
    {
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw new InvalidDataException("a number in it is too long");
    }

    /// <summary>A count or length no bigger than <paramref name="max"/>.</summary>
    internal int Count(long max, string what)
    {
        ulong v = UInt();
        if (v > (ulong)max) throw new InvalidDataException($"it claims {v} {what}, more than it can hold");
        return (int)v;
    }

    internal long Int()
    {
        ulong v = UInt();
        return (long)(v >> 1) ^ -(long)(v & 1);
    }

    internal float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    internal ulong UInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    internal ReadOnlySpan<byte> Bytes(int n) => Take(n);
}
