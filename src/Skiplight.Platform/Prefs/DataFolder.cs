namespace Orvell.Skiplight.Platform;

/// <summary>Where saves and logs live when the host is not told otherwise.</summary>
public static class DataFolder
{
    public static string Default() => throw new NotImplementedException();
}
