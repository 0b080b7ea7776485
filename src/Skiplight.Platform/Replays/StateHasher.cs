using System.Buffers.Binary;
using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>A 64-bit running hash of numbers and bytes: a few multiplies per word, nothing allocated.</summary>
internal struct StateHasher
{
    private const ulong K1 = 0xC2B2AE3D27D4EB4FUL, K2 = 0x9E3779B185EBCA87UL;

    private ulong _h;

    public StateHasher() => _h = 0x27D4EB2F165667C5UL;

    public void Add(ulong v) => _h = BitOperations.RotateLeft(_h ^ (v * K1), 31) * K2;

    public void Add(long v) => Add((ulong)v);

    public void Add(int v) => Add((ulong)(uint)v);

    public void Add(bool v) => Add(v ? 1UL : 0UL);

    // bit for bit: the same run gives the same bits, and a -0 or NaN is a difference too
    public void Add(float v) => Add((ulong)(uint)BitConverter.SingleToInt32Bits(v));

    public void Add(double v) => Add((ulong)BitConverter.DoubleToInt64Bits(v));

    public void Add(ReadOnlySpan<byte> bytes)
    {
        Add(bytes.Length);
        while (bytes.Length >= 8)
        {
            Add(BinaryPrimitives.ReadUInt64LittleEndian(bytes));
            bytes = bytes[8..];
        }
        ulong tail = 0;
        for (int i = 0; i < bytes.Length; i++) tail |= (ulong)bytes[i] << (8 * i);
        Add(tail);
    }

    /// <summary>The hash, its bits mixed through.</summary>
    public readonly ulong value
    {
        get
        {
            ulong h = _h;
            h ^= h >> 33;
            h *= 0xFF51AFD7ED558CCDUL;
            h ^= h >> 33;
            h *= 0xC4CEB9FE1A85EC53UL;
            return h ^ (h >> 33);
        }
    }
}
