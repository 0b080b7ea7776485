using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// The one seedable source of uniform random numbers: the current engine state's
/// <see cref="RandomStream"/>, seeded from the clock until <see cref="Seed"/>.
/// </summary>
public static class RandomSource
{
    internal const int DefaultSeed = 0x5EED;

    private static RandomStream stream => EngineState.current.random;

    public static void Seed(int seed) => stream.Seed(seed);

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => stream.Range(min, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => stream.Range(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float value => stream.value;

    /// <summary>A point inside the unit sphere (uniform by volume).</summary>
    public static Vector3 insideUnitSphere => stream.insideUnitSphere;
}
