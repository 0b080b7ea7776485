/*
 * Runs the headless shell inside the test process for three frames and checks that the engine's
 * owner is the calling thread, then resets the engine.
 */
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>The shell that plays the frames owns the engine they run on.</summary>
public sealed class ShellThreadTests : EngineTest
{
    [Fact]
    public void TheHeadlessShellTakesTheEngineOverOnTheThreadThatPlaysIt()
    {
        string dir = Directory.CreateTempSubdirectory("skiplight-owner-").FullName;
        try
        {
            var options = new DesktopOptions { headless = true, frames = 3, dataDir = dir, consent = ConsentMode.Agree };
            Assert.Equal(0, HeadlessShell.Run(options, dir));
            Assert.Equal(Environment.CurrentManagedThreadId, Engine.ownerThread);
        }
        finally
        {
            // Done in finally because the owner is static state that would outlive a failed
            // assertion.
            Engine.ResetForTests();
            Directory.Delete(dir, recursive: true);
        }
    }
}
