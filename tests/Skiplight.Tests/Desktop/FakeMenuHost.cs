using Orvell.Skiplight.Desktop;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>The window's switches as the pause menu sees them, written down; vertical sync refused where asked.</summary>
public sealed class FakeMenuHost : IMenuHost
{
    public bool fullscreen { get; private set; }
    public bool refusesVsync;
    public readonly List<string> calls = new();

    public void ToggleFullscreen()
    {
        fullscreen = !fullscreen;
        calls.Add(fullscreen ? "fullscreen" : "windowed");
    }

    public bool bestRunAvailable { get; set; }
    public int watched;

    public void WatchBestRun() => watched++;

    public bool ApplyVsync(bool on)
    {
        calls.Add(on ? "vsync on" : "vsync off");
        return !refusesVsync;
    }
}
