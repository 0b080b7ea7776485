namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>Runs where a virtual display can be started and driven from outside.</summary>
public sealed class NeedsXdotoolFactAttribute : NeedsFactAttribute
{
    public NeedsXdotoolFactAttribute() : base(
        !OnPath("xvfb-run") ? "xvfb-run is not installed (apt-get install xvfb xauth)"
        : !OnPath("xdotool") ? "xdotool is not installed (apt-get install xdotool)"
        : null)
    { }
}
