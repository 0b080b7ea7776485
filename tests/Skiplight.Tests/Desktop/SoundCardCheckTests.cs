using Orvell.Skiplight.Desktop.Audio;
using Orvell.Skiplight.Tests.Saves;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>The question asked before the sound library is opened (which fills the terminal when there is nothing to open).</summary>
public sealed class SoundCardCheckTests
{
    // environment "NAME=value;..."; files and devices as paths separated by ';'
    [OnLinuxTheory("sound card checks")]
    [InlineData("", "", null, false)]                                          // a container: nothing at all
    [InlineData("", "", "/dev/snd/controlC0;/dev/snd/timer", false)]           // a card's control without playback
    [InlineData("", "", "/dev/snd/pcmC0D0c", false)]                           // capture only
    [InlineData("", "", "/dev/snd/controlC0;/dev/snd/pcmC0D0p", true)]
    [InlineData("", "", "/dev/snd/pcmC1D3p", true)]
    [InlineData("PULSE_SERVER=tcp:host", "", null, true)]                     // a sound server elsewhere
    [InlineData("XDG_RUNTIME_DIR=/run/user/1", "/run/user/1/pulse/native", null, true)]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1", "/run/user/1/pipewire-0", null, true)]
    [InlineData("XDG_RUNTIME_DIR=/run/user/1", "", null, false)]              // a runtime folder without a server
    public void PlaybackIsThereWithASoundServerOrAnAlsaPlaybackDevice(string environment, string files, string? devices, bool present)
    {
        var env = environment.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        var existing = files.Split(';', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        bool found = SoundCardCheck.Present(
            name => env.GetValueOrDefault(name),
            existing.Contains,
            dir => devices is not null && dir == "/dev/snd",
            dir => devices?.Split(';') ?? Array.Empty<string>());
        Assert.Equal(present, found);
    }
}
