namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>Runs where a virtual display can be started.</summary>
public sealed class NeedsXvfbFactAttribute : NeedsFactAttribute
{
    public NeedsXvfbFactAttribute() : base(OnPath("xvfb-run") ? null : "xvfb-run is not installed (apt-get install xvfb xauth)") { }
}
