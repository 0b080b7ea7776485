namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>Runs where "no display" means an unset DISPLAY, as on Linux.</summary>
public sealed class NeedsLinuxFactAttribute : NeedsFactAttribute
{
    public NeedsLinuxFactAttribute() : base(OperatingSystem.IsLinux() ? null : "the display check is the Linux one") { }
}
