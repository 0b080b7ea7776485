namespace Orvell.Skiplight.Desktop;

/// <summary>Outcome of parsing: options, a help request, or the reason the arguments were refused.</summary>
public readonly record struct ParsedCommandLine(DesktopOptions? options, bool help, string? error);
