namespace Orvell.Skiplight.Platform;

/// <summary>
/// Test seam: failures raised in place of opening a file, so a refused or full folder can be
/// shown where the tests run as root (who may open anything) and no disk can be filled.
/// </summary>
internal static class FileFaults
{
    /// <summary>Given the path about to be opened and how; returns the failure to raise, or null.</summary>
    internal static Func<string, FileAccess, Exception?>? inject;

    static FileFaults() => EngineState.RegisterRunWide(static () => inject = null);

    internal static void Check(string path, FileAccess access)
    {
        if (inject?.Invoke(path, access) is Exception fault) throw fault;
    }
}
