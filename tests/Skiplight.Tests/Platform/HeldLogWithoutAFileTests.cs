/*
 * Checks where held log lines go when the log file cannot be opened. The open fails because a
 * regular file stands where a folder is needed; the release then writes the held lines to standard
 * error, followed by the reason, and logging carries on there. Console.Error and the log's
 * settings are shared by the whole process, so the finally block puts them back.
 */
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Platform;

public sealed class HeldLogWithoutAFileTests : EngineTest
{
    [Fact]
    public void LinesHeldForALogFileThatCannotOpenReachStandardErrorInOrderWithTheReason()
    {
        // a regular file where the log's folder should be
        string blocker = Path.Combine(Path.GetTempPath(), $"skiplight-held-log-{Guid.NewGuid():N}");
        File.WriteAllText(blocker, "");
        var stderr = new StringWriter();
        var console = Console.Error;
        Console.SetError(stderr);
        Log.toStandardError = true;
        try
        {
            Log.Hold();
            Log.Info("held: first");
            Log.Warning("held: second");
            Log.OpenFile(Path.Combine(blocker, "skiplight.log"));
            Assert.False(Log.hasFile);
            // Still nothing here: a failed open does not end the hold, ReleaseHeld does.
            Assert.Equal("", stderr.ToString());
            Log.ReleaseHeld();
            Log.Info("after");
            // Cutting after the first space drops the timestamp, which differs on each run.
            var lines = stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Select(l => l[(l.IndexOf(' ') + 1)..]).ToArray();
            Assert.Equal(4, lines.Length);
            Assert.Equal(new[] { "[info] held: first", "[warn] held: second" }, lines[..2]);
            Assert.StartsWith("[warn] Log file ", lines[2]);
            Assert.Contains("could not be opened", lines[2]);
            Assert.Equal("[info] after", lines[3]);
        }
        finally
        {
            Log.DropHeld();
            Log.toStandardError = false;
            Console.SetError(console);
            Log.CloseFile();
            File.Delete(blocker);
        }
    }
}
