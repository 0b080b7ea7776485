namespace Orvell.Skiplight.Desktop.Audio;

/// <summary>
/// Whether there is anything to play sound on, asked before the sound library is opened
/// (it fills the terminal with its failed attempts otherwise). Linux only: elsewhere the
/// library is simply tried.
/// </summary>
public static class SoundCardCheck
{
    public static bool Present() => Present(Environment.GetEnvironmentVariable, File.Exists, Directory.Exists, ListDevices);

    public static bool Present(Func<string, string?> environment, Func<string, bool> fileExists, Func<string, bool> dirExists, Func<string, string[]> devices)
    {
        if (!OperatingSystem.IsLinux()) return true;
        // a sound server (PulseAudio, PipeWire) may play over the network or through a card we cannot see
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER"))) return true;
        string? runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (fileExists(Path.Combine(runtime, "pulse", "native")) || fileExists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        if (!dirExists("/dev/snd")) return false;
        // ALSA playback devices are named pcmC<card>D<device>p
        foreach (var d in devices("/dev/snd"))
        {
            string name = Path.GetFileName(d);
            if (name.StartsWith("pcmC", StringComparison.Ordinal) && name.EndsWith('p')) return true;
        }
        return false;
    }

    private static string[] ListDevices(string dir)
    {
        try { return Directory.GetFileSystemEntries(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Array.Empty<string>(); }
    }
}
