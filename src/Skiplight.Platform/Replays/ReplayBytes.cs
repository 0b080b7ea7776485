using System.Buffers.Binary;

namespace Orvell.Skiplight.Platform;

/// <summary>A byte buffer that doubles when full, with the replay file's little-endian and varint writes.</summary>
internal sealed class ReplayBytes
{
    private byte[] _bytes;

    // uninitialised: a large buffer's pages cost nothing until the journal reaches them
    internal ReplayBytes(int capacity = 4096) => _bytes = GC.AllocateUninitializedArray<byte>(capacity);

    internal int length { get; private set; }

    internal ReadOnlySpan<byte> span => _bytes.AsSpan(0, length);

    internal byte[] ToArray() => span.ToArray();

    private Span<byte> Take(int n)
    {
        if (length + n > _bytes.Length) Grow(Math.Max(length + n, _bytes.Length * 2));
        var s = _bytes.AsSpan(length, n);
        length += n;
        return s;
    }

    private void Grow(int capacity)
    {
        var grown = GC.AllocateUninitializedArray<byte>(capacity);
        span.CopyTo(grown);
        _bytes = grown;
    }

    internal void Byte(byte b) => Take(1)[0] = b;

    internal void UInt(ulong v)
    {
        while (v >= 0x80)
        {
            Byte((byte)(v | 0x80));
            v >>= 7;
        }
        Byte((byte)v);
    }

    /// <summary>Zigzag, so small negative numbers stay short.</summary>
    internal void Int(long v) => UInt((ulong)((v << 1) ^ (v >> 63)));

    internal void Float(float f) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), f);

    internal void UInt64(ulong v) => BinaryPrimitives.WriteUInt64LittleEndian(Take(8), v);

    internal void Bytes(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Take(bytes.Length));

    internal void Clear() => length = 0;
}
