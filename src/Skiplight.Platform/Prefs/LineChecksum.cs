using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.Arm;
using System.Runtime.Intrinsics.X86;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// CRC-32C of one line of the preferences file, written as eight hex digits on the line before
/// it. A CRC catches every single flipped bit and every burst shorter than itself, which is
/// what a disk or a copy does to a small text file. This one (Castagnoli's polynomial) has an
/// instruction of its own on x86 and ARM, eight bytes a step: a save computes one per change
/// on the frame loop, where a table walk a byte at a time cost more than the rest of the save.
/// </summary>
internal static class LineChecksum
{
    /// <summary>Characters of the digits: eight, lower-case hex.</summary>
    public const int Digits = 8;

    private static readonly uint[] Table = MakeTable();

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0x82F63B78u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static uint Of(ReadOnlySpan<byte> line)
    {
        uint crc = 0xFFFFFFFFu;
        if (Sse42.X64.IsSupported)
        {
            ulong wide = crc;
            for (; line.Length >= 8; line = line[8..]) wide = Sse42.X64.Crc32(wide, BinaryPrimitives.ReadUInt64LittleEndian(line));
            crc = (uint)wide;
            foreach (byte b in line) crc = Sse42.Crc32(crc, b);
            return ~crc;
        }
        if (Crc32.Arm64.IsSupported)
        {
            for (; line.Length >= 8; line = line[8..]) crc = Crc32.Arm64.ComputeCrc32C(crc, BinaryPrimitives.ReadUInt64LittleEndian(line));
            foreach (byte b in line) crc = Crc32.ComputeCrc32C(crc, b);
            return ~crc;
        }
        var table = Table;
        foreach (byte b in line) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    /// <summary>The same sum a byte at a time from the table, as a machine without the instruction computes it (tests).</summary>
    internal static uint OfByTable(ReadOnlySpan<byte> line)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in line) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    /// <summary>Writes the digits of <paramref name="crc"/> into the first <see cref="Digits"/> bytes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Format(uint crc, Span<byte> into)
    {
        // two digits a byte from a table: half the time of a digit at a time, on the frame loop
        ref byte to = ref MemoryMarshal.GetReference(into[..Digits]);
        ref ushort pairs = ref MemoryMarshal.GetArrayDataReference(HexPairs);
        Unsafe.WriteUnaligned(ref to, Unsafe.Add(ref pairs, (int)(crc >> 24)));
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref to, 2), Unsafe.Add(ref pairs, (int)(crc >> 16) & 0xFF));
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref to, 4), Unsafe.Add(ref pairs, (int)(crc >> 8) & 0xFF));
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref to, 6), Unsafe.Add(ref pairs, (int)crc & 0xFF));
    }

    // the two digits of each byte, in the order they stand in memory
    private static readonly ushort[] HexPairs = MakePairs();

    private static ushort[] MakePairs()
    {
        var pairs = new ushort[256];
        const string hex = "0123456789abcdef";
        for (int b = 0; b < 256; b++)
            pairs[b] = BitConverter.IsLittleEndian ? (ushort)(hex[b >> 4] | hex[b & 0xF] << 8) : (ushort)(hex[b >> 4] << 8 | hex[b & 0xF]);
        return pairs;
    }

    /// <summary>The value of exactly eight lower-case hex digits; false for anything else.</summary>
    public static bool TryParse(ReadOnlySpan<char> digits, out uint crc)
    {
        crc = 0;
        if (digits.Length != Digits) return false;
        foreach (char c in digits)
        {
            uint d = c is >= '0' and <= '9' ? (uint)(c - '0') : c is >= 'a' and <= 'f' ? (uint)(c - 'a' + 10) : 16;
            if (d == 16) return false;
            crc = crc << 4 | d;
        }
        return true;
    }
}
