using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// The one seedable source of uniform random numbers: xoshiro128** of our own, so a seed
/// gives the same sequence on every runtime. Seeded from the clock until <see cref="Seed"/>.
/// </summary>
public static class RandomSource
{
    internal const int DefaultSeed = 0x5EED;
    private const float UnitSteps = 16777215f; // 2^24 - 1: every float step of [0, 1], both ends included

    /// <summary>The random source's part of the engine state: seeded from the clock until <see cref="Seed"/>.</summary>
    internal sealed class State
    {
        internal uint s0, s1, s2, s3;

        internal State() => Seed(this, (int)(Environment.TickCount64 ^ DateTime.UtcNow.Ticks));
    }

    public static void Seed(int seed) => Seed(EngineState.current.random, seed);

    private static void Seed(State s, int seed)
    {
        // splitmix32 spreads one int over the four words; it never yields an all-zero state
        uint x = (uint)seed;
        s.s0 = SplitMix(ref x);
        s.s1 = SplitMix(ref x);
        s.s2 = SplitMix(ref x);
        s.s3 = SplitMix(ref x);
        if ((s.s0 | s.s1 | s.s2 | s.s3) == 0) s.s0 = 1;
    }

    private static uint SplitMix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    internal static uint NextUInt()
    {
        var s = EngineState.current.random;
        uint result = BitOperations.RotateLeft(s.s1 * 5, 7) * 9;
        uint t = s.s1 << 9;
        s.s2 ^= s.s0;
        s.s3 ^= s.s1;
        s.s1 ^= s.s2;
        s.s0 ^= s.s3;
        s.s2 ^= t;
        s.s3 = BitOperations.RotateLeft(s.s3, 11);
        return result;
    }

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive)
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
    public static float Range(float min, float max)
    {
        float u = value;
        if (u >= 1f) return max;
        float r = min + (max - min) * u;
        return min <= max ? Math.Clamp(r, min, max) : Math.Clamp(r, max, min);
    }

    /// <summary>A float in [0, 1].</summary>
    public static float value => UnitFromBits(NextUInt());

    internal static float UnitFromBits(uint bits) => (bits >> 8) / UnitSteps;

    /// <summary>A point inside the unit sphere (uniform by volume).</summary>
    public static Vector3 insideUnitSphere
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
