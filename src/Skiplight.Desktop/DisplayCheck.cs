namespace Orvell.Skiplight.Desktop;

/// <summary>Whether a window can be opened: raylib crashes the process instead of failing when there is no display.</summary>
public static class DisplayCheck
{
    public const string Missing = "Skiplight needs a display: run with --headless, or under xvfb-run";

    public static bool Available() => Available(Environment.GetEnvironmentVariable);

    public static bool Available(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
