using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

public sealed class LogTests : EngineTest
{
    [Fact]
    public void ManyThreadsWriteWholeLinesToCapturesAndFile()
    {
        string path = Path.Combine(Path.GetTempPath(), $"skiplight-log-{Guid.NewGuid():N}.log");
        Log.OpenFile(path);
        try
        {
            using var capture = Log.Capture();
            const int threads = 8, perThread = 200;
            Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
            {
                for (int i = 0; i < perThread; i++) Log.Info($"t{t} n{i}\nsecond part");
            });
            Log.CloseFile();

            Assert.Equal(threads * perThread, capture.lines.Count);
            var fileLines = File.ReadAllLines(path);
            Assert.Equal(threads * perThread, fileLines.Length);
            Assert.All(fileLines, l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[info\] t\d n\d+ \| second part$", l));
            for (int t = 0; t < threads; t++)
                Assert.Equal(perThread, fileLines.Count(l => l.Contains($" t{t} n")));
        }
        finally
        {
            Log.CloseFile();
            File.Delete(path);
        }
    }
}
