using Orvell.Skiplight;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

/// <summary>The summary's frame costs: close percentiles from a fixed set of buckets, whatever the run's length.</summary>
public class FrameCostHistogramTests
{
    [Theory]
    [InlineData(0.5, 50_000)]
    [InlineData(0.99, 99_000)]
    [InlineData(0.01, 1_000)]
    public void PercentilesOfAKnownSpreadLandWithinABucket(double fraction, double expected)
    {
        var h = new FrameCostHistogram();
        // 1 µs .. 100 µs in 1 µs steps, shuffled: order must not matter
        var rng = new Random(5);
        foreach (int us in Enumerable.Range(1, 100).OrderBy(_ => rng.Next())) h.Add(us * 1000L);
        Assert.InRange(h.Percentile(fraction), expected * 0.996, expected * 1.004);
    }

    [Fact]
    public void SmallValuesAreExactAndHugeOnesAreHeldInTheLastBucket()
    {
        var h = new FrameCostHistogram();
        h.Add(-5);
        h.Add(17);
        h.Add(long.MaxValue);
        Assert.Equal(0, h.Percentile(0.1));
        Assert.Equal(17, h.Percentile(0.5));
        Assert.True(h.Percentile(1.0) > 1e12);
        Assert.Equal(3, h.count);
    }

    [Fact]
    public void TenHoursOfFramesCostNoMemoryBeyondTheBuckets()
    {
        var h = new FrameCostHistogram();
        var rng = new Random(1);
        const int Frames = 60 * 60 * 60 * 10;
        // the first calls may load and compile code, which the runtime counts against the thread
        for (int i = 0; i < 1000; i++) h.Add(10_000 + rng.Next(5_000));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1000; i < Frames; i++) h.Add(10_000 + rng.Next(5_000));
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(Frames, h.count);
        Assert.InRange(h.Percentile(0.5), 12_500 * 0.99, 12_500 * 1.01);
    }
}
