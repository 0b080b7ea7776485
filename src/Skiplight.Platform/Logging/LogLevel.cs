/*
 * Severity that Log prints as a tag and LogCapture.Texts filters by.
 */
namespace Orvell.Skiplight.Platform;

public enum LogLevel : byte { Info, Warning, Error }
