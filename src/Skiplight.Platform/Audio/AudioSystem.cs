namespace Orvell.Skiplight.Platform;

public static class AudioSystem
{
    public static IAudioBackend backend { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public static bool muted { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }

    internal static void Step() { }
    internal static void Reset() { }
    internal static void Shutdown() { }
}
