namespace Orvell.Skiplight.Platform;

/// <summary>CRC-64 (the ECMA-182 polynomial, reflected, as xz uses it): any change of up to 64 bits in a row is caught.</summary>
internal static class Crc64
{
    private const ulong Polynomial = 0xC96C5795D7870F42UL;
    private static readonly ulong[] Table = Build();

    private static ulong[] Build()
    {
        var t = new ulong[256];
        for (uint i = 0; i < 256; i++)
        {
            ulong c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? (c >> 1) ^ Polynomial : c >> 1;
            t[i] = c;
        }
        return t;
    }

    internal static ulong Of(ReadOnlySpan<byte> bytes)
    {
        ulong c = ulong.MaxValue;
        foreach (byte b in bytes) c = Table[(byte)(c ^ b)] ^ (c >> 8);
        return ~c;
    }
}
