namespace Orvell.Skiplight;

/// <summary>A build-settings override that must not be played with; the message says where and what.</summary>
public sealed class InvalidBuildSettingsException : Exception
{
    public InvalidBuildSettingsException(string message) : base(message) { }
}
