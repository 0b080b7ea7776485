/*
 * Skips a theory off Linux, with a reason that starts with `what`.
 */
using Xunit;

namespace Orvell.Skiplight.Tests.Saves;

public sealed class OnLinuxTheoryAttribute : TheoryAttribute
{
    public OnLinuxTheoryAttribute(string what)
    {
        if (!OperatingSystem.IsLinux()) Skip = what + " are tried on Linux";
    }
}
