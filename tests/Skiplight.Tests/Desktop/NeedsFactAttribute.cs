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
