/*
 * Checks the random source for range, spread, repeatability and allocation. The generator is
 * shared static state, so tests that compare a sequence or a tally seed or reset it first, and an
 * extra draw before such a check changes what it sees. The range tests loop 2000 times without
 * seeding and must hold from whatever state the generator is in.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

public class RandomTests : EngineTest
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(-3, 3)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntRangeStaysInsideAndEmptyRangeGivesMin(int min, int maxExclusive)
    {
        for (int i = 0; i < 2000; i++)
        {
            int v = RandomSource.Range(min, maxExclusive);
            // An empty or reversed range gives min, so (5, 3) yields 5. In the widest case max
            // minus min is 4294967295, which wraps to -1 in a signed int.
            if (maxExclusive <= min) Assert.Equal(min, v);
            else Assert.InRange(v, min, maxExclusive - 1);
        }
    }

    [Fact]
    public void IntRangeIsUniform()
    {
        RandomSource.Seed(7);
        var counts = new int[6];
        for (int i = 0; i < 60000; i++) counts[RandomSource.Range(0, 6)]++;
        // An even spread puts 10000 in each slot with a standard deviation near 91, so a slack of
        // 400 is over four deviations.
        foreach (int c in counts) Assert.InRange(c, 9600, 10400);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 5f)]
    [InlineData(5f, 1f)]
    [InlineData(-0.5f, 0.5f)]
    [InlineData(-3e38f, 3e38f)]
    public void FloatRangeStaysInsideTheClosedRange(float min, float max)
    {
        // Bounds may come reversed, so they are sorted for the check. From -3e38 to 3e38, max
        // minus min overflows a float to infinity.
        float lo = Math.Min(min, max), hi = Math.Max(min, max);
        for (int i = 0; i < 2000; i++) Assert.InRange(RandomSource.Range(min, max), lo, hi);
    }

    /// <summary>
    /// The cases fit dropping the low 8 bits and dividing the other 24 by 16777215: 0xFF gives 0,
    /// and all bits set gives exactly 1.
    /// </summary>
    [Theory]
    [InlineData(0u, 0f)]
    [InlineData(0xFFu, 0f)]
    [InlineData(uint.MaxValue, 1f)]
    [InlineData(0x80000000u, 8388608f / 16777215f)]
    public void UnitValueReachesBothEnds(uint bits, float expected) => Assert.Equal(expected, RandomStream.UnitFromBits(bits));

    [Fact]
    public void SameSeedSameSequenceOnEveryRuntime()
    {
        RandomSource.Seed(1);
        var first = Draw();
        RandomSource.Seed(1);
        Assert.Equal(first, Draw());
        RandomSource.Seed(2);
        Assert.NotEqual(first, Draw());

        // pinned so a change of generator shows up as a failure, not as a different game
        RandomSource.Seed(1);
        Assert.Equal(new[] { 568, 753, 889, 490, 470 }, new[] { RandomSource.Range(0, 1000), RandomSource.Range(0, 1000), RandomSource.Range(0, 1000), RandomSource.Range(0, 1000), RandomSource.Range(0, 1000) });

        // A reset must return the generator to one fixed state, however many draws came before.
        Engine.ResetForTests();
        var afterReset = Draw();
        Engine.ResetForTests();
        Assert.Equal(afterReset, Draw());

        static string Draw()
        {
            var p = RandomSource.insideUnitSphere;
            return $"{RandomSource.Range(0, 100)} {RandomSource.Range(-1f, 1f)} {RandomSource.value} {p}";
        }
    }

    [Fact]
    public void InsideUnitSphereIsUniformByVolume()
    {
        RandomSource.Seed(3);
        const int n = 40000;
        int inner = 0;
        double sx = 0, sy = 0, sz = 0;
        for (int i = 0; i < n; i++)
        {
            var p = RandomSource.insideUnitSphere;
            float len = p.Length();
            Assert.True(len <= 1f, $"|p| = {len}");
            if (len < 0.5f) inner++;
            sx += p.X; sy += p.Y; sz += p.Z;
        }
        // a ball of half the radius holds an eighth of the volume
        Assert.InRange(inner / (double)n, 0.115, 0.135);
        // By symmetry each axis averages 0; the standard error is about 0.002, so 0.02 is a wide
        // margin.
        Assert.InRange(sx / n, -0.02, 0.02);
        Assert.InRange(sy / n, -0.02, 0.02);
        Assert.InRange(sz / n, -0.02, 0.02);
    }

    [Fact]
    public void DrawsDoNotAllocate()
    {
        // Draws once before measuring, so one-time start-up allocations are not counted.
        RandomSource.Range(0, 10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10000; i++)
        {
            RandomSource.Range(0, 10);
            RandomSource.Range(0f, 1f);
            _ = RandomSource.insideUnitSphere;
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
