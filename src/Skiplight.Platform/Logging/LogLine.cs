namespace Orvell.Skiplight.Platform;

/// <summary>One logged line as the sinks receive it.</summary>
public readonly record struct LogLine(LogLevel level, string text, DateTime utcTime, int threadId);
