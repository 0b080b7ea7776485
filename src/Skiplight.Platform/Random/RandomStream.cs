using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// One engine state's random numbers: xoshiro128** of our own, so a seed gives the same
/// sequence on every runtime. Seeded from the clock until <see cref="Seed"/>.
/// </summary>
internal sealed class RandomStream
{
    private const float UnitSteps = 16777215f; // 2^24 - 1: every float step of [0, 1], both ends included

    private uint _s0, _s1, _s2, _s3;

    internal RandomStream() => Seed((int)(Environment.TickCount64 ^ DateTime.UtcNow.Ticks));

    internal void Seed(int seed)
    {
        // splitmix32 spreads one int over the four words; it never yields an all-zero state
        uint x = (uint)seed;
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
        _s2 = SplitMix(ref x);
        _s3 = SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static uint SplitMix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    internal void HashInto(ref StateHasher h)
    {
        h.Add(_s0);
        h.Add(_s1);
        h.Add(_s2);
        h.Add(_s3);
    }

    internal uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    internal int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        uint span = (uint)((long)maxExclusive - min);
        // Lemire's multiply-and-reject: no modulo bias
        ulong m = (ulong)NextUInt() * span;
        uint low = (uint)m;
        if (low < span)
        {
            uint threshold = (0u - span) % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return (int)(min + (long)(m >> 32));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    internal float Range(float min, float max)
    {
        float u = value;
        if (u >= 1f) return max;
        float r = min + (max - min) * u;
        return min <= max ? Math.Clamp(r, min, max) : Math.Clamp(r, max, min);
    }

    /// <summary>A float in [0, 1].</summary>
    internal float value => UnitFromBits(NextUInt());

    internal static float UnitFromBits(uint bits) => (bits >> 8) / UnitSteps;

    /// <summary>A point inside the unit sphere (uniform by volume).</summary>
    internal Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(2f * value - 1f, 2f * value - 1f, 2f * value - 1f);
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
