using System.Runtime.CompilerServices;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// CRC-32 of one line of the preferences file, written as eight hex digits on the line before
/// it. A CRC catches every single flipped bit and every burst shorter than itself, which is
/// what a disk or a copy does to a small text file.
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
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static uint Of(ReadOnlySpan<byte> line)
    {
        var table = Table;
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in line) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    /// <summary>Writes the digits of <paramref name="crc"/> into the first <see cref="Digits"/> bytes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Format(uint crc, Span<byte> into)
    {
        for (int i = Digits - 1; i >= 0; i--)
        {
            uint d = crc & 0xF;
            into[i] = (byte)(d < 10 ? '0' + d : 'a' + d - 10);
            crc >>= 4;
        }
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
