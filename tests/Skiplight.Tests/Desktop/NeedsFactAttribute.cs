using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>
/// A test that needs something from the machine. Without it the test shows as skipped with the
/// reason; on CI (CI set) it is never skipped, since CI installs what these tests need.
/// </summary>
public abstract class NeedsFactAttribute : FactAttribute
{
    protected NeedsFactAttribute(string? missing)
    {
        if (missing is not null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) Skip = missing;
    }

    internal static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));
}

/// <summary>Runs where a virtual display can be started.</summary>
public sealed class NeedsXvfbFactAttribute : NeedsFactAttribute
{
    public NeedsXvfbFactAttribute() : base(OnPath("xvfb-run") ? null : "xvfb-run is not installed (apt-get install xvfb xauth)") { }
}

/// <summary>Runs where "no display" means an unset DISPLAY, as on Linux.</summary>
public sealed class NeedsLinuxFactAttribute : NeedsFactAttribute
{
    public NeedsLinuxFactAttribute() : base(OperatingSystem.IsLinux() ? null : "the display check is the Linux one") { }
}
