using System.Numerics;

namespace Orvell.Skiplight.Platform;

/// <summary>The one seedable source of uniform random numbers.</summary>
public static class RandomSource
{
    public static void Seed(int seed) => throw new NotImplementedException();

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => throw new NotImplementedException();

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => throw new NotImplementedException();

    /// <summary>A float in [0, 1].</summary>
    public static float value => throw new NotImplementedException();

    /// <summary>A point inside the unit sphere (uniform by volume).</summary>
    public static Vector3 insideUnitSphere => throw new NotImplementedException();
}
