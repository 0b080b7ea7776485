/*
 * Tests what the log does with a line on its way to its three outputs: captures, the file and
 * standard error. Text is made into one line and registered secrets are masked before any of them
 * gets it. Hold makes the file and standard error wait, while captures still see lines at once;
 * ReleaseHeld passes the held lines on and DropHeld discards them. The log and Console.Error are
 * shared by the process, so each test that changes them restores them in a finally block.
 */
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
            // Up to eight threads log at once, each with its own number in the text, so mixed or
            // lost lines can be told apart.
            Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
            {
                for (int i = 0; i < perThread; i++) Log.Info($"t{t} n{i}\nsecond part");
            });
            // Closed before the file is read, so that the 1600 lines are complete.
            Log.CloseFile();

            Assert.Equal(threads * perThread, capture.lines.Count);
            var fileLines = File.ReadAllLines(path);
            Assert.Equal(threads * perThread, fileLines.Length);
            // The newline inside the message has become " | ", which keeps one message on one line
            // of the file.
            Assert.All(fileLines, l => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[info\] t\d n\d+ \| second part$", l));
            // The total alone could hide one thread's lost line behind another's double, so they
            // are counted per thread.
            for (int t = 0; t < threads; t++)
                Assert.Equal(perThread, fileLines.Count(l => l.Contains($" t{t} n")));
        }
        finally
        {
            Log.CloseFile();
            File.Delete(path);
        }
    }

    [Fact]
    public void ARegisteredSecretIsMaskedInEverySink()
    {
        const string secret = "s3cr3t-app-key-0000";
        string path = Path.Combine(Path.GetTempPath(), $"skiplight-log-{Guid.NewGuid():N}.log");
        var stderr = new StringWriter();
        var console = Console.Error;
        // Registered before the first line is logged; the masking is expected from then on.
        LogSecrets.Add(secret);
        Log.OpenFile(path);
        Console.SetError(stderr);
        Log.toStandardError = true;
        try
        {
            using var capture = Log.Capture();
            Log.Error($"init failed: key={secret}\n   at Sdk.Init({secret})");
            Log.CloseFile();

            foreach (var sink in new[] { File.ReadAllText(path), stderr.ToString(), capture.lines.Single().text })
            {
                Assert.DoesNotContain(secret, sink);
                // The secret is masked in both places. The newline turns into " | " and the three
                // spaces of indentation stay, which gives four spaces after the bar.
                Assert.Contains("init failed: key=*** |    at Sdk.Init(***)", sink);
            }
        }
        finally
        {
            Log.toStandardError = false;
            Console.SetError(console);
            Log.CloseFile();
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LinesHeldUntilTheFileOpensGoIntoItInOrderOrNowhereWhenTheRunIsRefused(bool opens)
    {
        string path = Path.Combine(Path.GetTempPath(), $"skiplight-log-{Guid.NewGuid():N}.log");
        var stderr = new StringWriter();
        var console = Console.Error;
        Console.SetError(stderr);
        Log.toStandardError = true;
        try
        {
            using var capture = Log.Capture();
            Log.Hold();
            Log.Info("window: first");
            var worker = new Thread(() => Log.Warning("window: from a worker"));
            worker.Start();
            // Joined before the last line is logged, which fixes the order of the three. The hold
            // covers lines from other threads as well.
            worker.Join();
            Log.Error("window: last");
            // captures see lines at once; the terminal and the file wait
            Assert.Equal(3, capture.lines.Count);
            Assert.Equal("", stderr.ToString());

            if (opens)
            {
                Log.OpenFile(path);
                // Switched off before the release, so the held lines go to the file alone and
                // standard error stays empty.
                Log.toStandardError = false;
                Log.ReleaseHeld();
            }
            else Log.DropHeld();
            Log.Info("after");
            Log.CloseFile();

            if (opens)
            {
                var lines = File.ReadAllLines(path);
                Assert.Equal(new[] { "[info] window: first", "[warn] window: from a worker", "[error] window: last", "[info] after" },
                    lines.Select(l => l[(l.IndexOf(' ') + 1)..]));
                Assert.Equal("", stderr.ToString());
            }
            else
            {
                // With the lines dropped and no file opened, none of them is left outside the
                // capture, but logging itself works again: "after" reaches standard error.
                Assert.False(File.Exists(path));
                Assert.EndsWith("[info] after" + Environment.NewLine, stderr.ToString());
                Assert.DoesNotContain("window:", stderr.ToString());
            }
        }
        finally
        {
            // An assertion may fail while the hold is still on; dropping here keeps the held lines
            // from reaching the next test.
            Log.DropHeld();
            Log.toStandardError = false;
            Console.SetError(console);
            Log.CloseFile();
            File.Delete(path);
        }
    }
}
