using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvell.Skiplight.Desktop;

/// <summary>The pause menu's switches on the real window: fullscreen as F11 has it, vertical sync through raylib (and the pacer told).</summary>
public sealed class WindowMenuHost : IMenuHost
{
    private readonly WindowFrame _frame;
    private readonly FramePacer _pacer;

    public WindowMenuHost(WindowFrame frame, FramePacer pacer)
    {
        _frame = frame;
        _pacer = pacer;
    }

    public bool fullscreen => _frame.fullscreen;

    public void ToggleFullscreen() => _frame.Toggle();

    // no best run is kept yet
    public bool bestRunAvailable => false;

    public void WatchBestRun() { }

    public bool ApplyVsync(bool on)
    {
        // GLFW drops the request without a word where the driver has no swap interval
        if (!DisplayCheck.swapControl) return false;
        if (on) SetWindowState(ConfigFlags.VSyncHint);
        else
        {
            // raylib clears only an interval it set, and a driver may sync by default (Mesa's usually do)
            if (!IsWindowState(ConfigFlags.VSyncHint)) SetWindowState(ConfigFlags.VSyncHint);
            ClearWindowState(ConfigFlags.VSyncHint);
        }
        _pacer.Synced(on);
        return true;
    }
}
