using Xunit;

namespace Orvell.Skiplight.Tests.Saves;

/// <summary>Runs where Ctrl+C reaches the game: a shell's background job ignores SIGINT, and the game rightly inherits that.</summary>
public sealed class NeedsSigintFactAttribute : FactAttribute
{
    public NeedsSigintFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "signals are tried on Linux";
        else if (Machine.Ignores(2)) Skip = "this test process ignores SIGINT (a background job), so the game would inherit that";
    }
}
