namespace Orvell.Skiplight.Platform;

/// <summary>
/// A step the engine runs once at boot, before the first scene loads. Hooks are handed to
/// <see cref="Engine.Boot"/> by name rather than found by attribute, so a trimmed or natively
/// compiled build keeps them; the name is the one the log gives when the hook fails.
/// </summary>
public readonly record struct StartupHook(string name, Action run);
