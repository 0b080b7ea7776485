namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>Runs where a virtual display can be started and driven from outside.</summary>
public sealed class NeedsXdotoolFactAttribute : NeedsFactAttribute
{
    public NeedsXdotoolFactAttribute() : base(
        !OnPath("Xvfb") ? "Xvfb is not installed (apt-get install xvfb)"
        : !OnPath("xdotool") ? "xdotool is not installed (apt-get install xdotool)"
        : null)
    { }
}
