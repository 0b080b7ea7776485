using BenchmarkDotNet.Attributes;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Bench;

/// <summary>
/// A replay's state check over the shipped game in live play (see <see cref="LiveGame"/>): every
/// object's flag and transform, the random stream, the saves, the clock. Recording and replaying
/// take one every 180 frames.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, MinColumn, MaxColumn]
public class StateHashBench
{
    private LiveGame _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = new LiveGame(20_000);
        Console.WriteLine($"// live run after set-up: {_game.Describe()}");
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public ulong Check() => StateHash.Of(EngineState.current);
}
