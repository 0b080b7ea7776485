namespace Orvell.Skiplight.Platform;

/// <summary>
/// The persistent preference store: one file, written only by <see cref="Save"/>, atomically.
/// Writes between saves live in memory.
/// </summary>
public static class PlayerPrefs
{
    /// <summary>The file the store reads and saves; set by the host before the first scene.</summary>
    public static string? filePath => throw new NotImplementedException();

    /// <summary>Loads the store from <paramref name="path"/> (a broken file is moved aside with a warning).</summary>
    public static void Open(string path) => throw new NotImplementedException();

    public static int GetInt(string key, int defaultValue = 0) => throw new NotImplementedException();
    public static void SetInt(string key, int value) => throw new NotImplementedException();
    public static float GetFloat(string key, float defaultValue = 0f) => throw new NotImplementedException();
    public static void SetFloat(string key, float value) => throw new NotImplementedException();
    public static string GetString(string key, string defaultValue = "") => throw new NotImplementedException();
    public static void SetString(string key, string value) => throw new NotImplementedException();
    public static bool HasKey(string key) => throw new NotImplementedException();
    public static void DeleteKey(string key) => throw new NotImplementedException();
    public static void DeleteAll() => throw new NotImplementedException();

    /// <summary>Flushes to disk: temporary file, fsync, rename over the old file.</summary>
    public static void Save() => throw new NotImplementedException();

    /// <summary>Forgets everything in memory and the file path (tests).</summary>
    internal static void Reset() => throw new NotImplementedException();
}
