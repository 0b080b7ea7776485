namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>Runs where a virtual display can be started.</summary>
public sealed class NeedsXvfbFactAttribute : NeedsFactAttribute
{
    public NeedsXvfbFactAttribute() : base(OnPath("Xvfb") ? null : "Xvfb is not installed (apt-get install xvfb)") { }
}
