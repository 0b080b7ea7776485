using Xunit;

namespace Orvell.Skiplight.Tests.Saves;

/// <summary>Runs where the terminal's hang-up reaches the game: under nohup the test process ignores SIGHUP, and the game rightly inherits that.</summary>
public sealed class NeedsSighupFactAttribute : FactAttribute
{
    public NeedsSighupFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "signals are tried on Linux";
        else if (Machine.Ignores(1)) Skip = "this test process ignores SIGHUP (nohup), so the game would inherit that";
    }
}
