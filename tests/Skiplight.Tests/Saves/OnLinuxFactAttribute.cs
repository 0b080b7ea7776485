using Xunit;

namespace Orvell.Skiplight.Tests.Saves;

/// <summary>Runs on Linux only (signals, flock, FIFOs); the reason says what needs it.</summary>
public sealed class OnLinuxFactAttribute : FactAttribute
{
    public OnLinuxFactAttribute(string what)
    {
        if (!OperatingSystem.IsLinux()) Skip = what + " are tried on Linux";
    }
}
