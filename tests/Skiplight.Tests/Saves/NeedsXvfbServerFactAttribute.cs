using Orvell.Skiplight.Tests.Desktop;

namespace Orvell.Skiplight.Tests.Saves;

/// <summary>Runs where an Xvfb server can be started by the test itself.</summary>
public sealed class NeedsXvfbServerFactAttribute : NeedsFactAttribute
{
    public NeedsXvfbServerFactAttribute() : base(!OperatingSystem.IsLinux() ? "signals to a window are tried on Linux"
        : VirtualDisplay.Installed ? null : "Xvfb is not installed (apt-get install xvfb)")
    { }
}
