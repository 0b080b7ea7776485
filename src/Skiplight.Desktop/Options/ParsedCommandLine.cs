namespace Orvell.Skiplight.Desktop;

/// <summary>Outcome of parsing: options, a help or version request, or the reason the arguments were refused.</summary>
public readonly record struct ParsedCommandLine(DesktopOptions? options, bool help, string? error, bool version = false);
