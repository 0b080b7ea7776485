using System.Numerics;

namespace Orvell.Skiplight;

/// <summary>
/// Durations in a fixed set of buckets, so a run of any length costs the same few kilobytes:
/// exact below 256 ns, above that 128 buckets per doubling (under 0.4 % wide), up to about
/// 18 minutes. Percentiles are read at the middle of their bucket.
/// </summary>
public sealed class FrameCostHistogram
{
    private const int SubBits = 7;
    private const int Exact = 2 << SubBits;          // 256: values below land in their own bucket
    private const int MaxShift = 32;
    private readonly long[] _counts = new long[Exact + MaxShift * (1 << SubBits)];

    public long count { get; private set; }

    public void Add(long nanoseconds)
    {
        _counts[Bucket(Math.Max(0, nanoseconds))]++;
        count++;
    }

    public void Clear()
    {
        Array.Clear(_counts);
        count = 0;
    }

    /// <summary>The value under which <paramref name="fraction"/> of the samples lie, in nanoseconds; 0 without samples.</summary>
    public double Percentile(double fraction)
    {
        if (count == 0) return 0;
        // the rank of the sample wanted, 1-based; the median of an even count takes the lower middle
        long rank = Math.Clamp((long)Math.Ceiling(fraction * count), 1, count);
        long seen = 0;
        for (int b = 0; b < _counts.Length; b++)
        {
            seen += _counts[b];
            if (seen >= rank) return Middle(b);
        }
        return Middle(_counts.Length - 1);
    }

    private static int Bucket(long ns)
    {
        if (ns < Exact) return (int)ns;
        int shift = BitOperations.Log2((ulong)ns) - SubBits;   // ns >> shift in [128, 256)
        if (shift > MaxShift) return Exact + MaxShift * (1 << SubBits) - 1;
        return Exact + (shift - 1) * (1 << SubBits) + (int)((ns >> shift) - (1 << SubBits));
    }

    private static double Middle(int bucket)
    {
        if (bucket < Exact) return bucket;
        int shift = (bucket - Exact) / (1 << SubBits) + 1;
        long low = ((long)((bucket - Exact) % (1 << SubBits)) + (1 << SubBits)) << shift;
        return low + ((1L << shift) - 1) / 2.0;
    }
}
