using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>Counts that stop at the ends of a 32-bit integer instead of wrapping round.</summary>
internal static class Counter
{
    /// <summary><paramref name="count"/> + <paramref name="delta"/>, held at the 32-bit limits (logged).</summary>
    public static int Add(int count, int delta, string key)
    {
        long sum = (long)count + delta;
        if (sum > int.MaxValue)
        {
            // wrapping would turn the player's hoard negative, and a negative count reads as 0
            Log.Warning($"{key} is held at its maximum {int.MaxValue}; {delta} more not counted");
            return int.MaxValue;
        }
        if (sum < int.MinValue)
        {
            Log.Warning($"{key} is held at its minimum {int.MinValue}");
            return int.MinValue;
        }
        return (int)sum;
    }
}
