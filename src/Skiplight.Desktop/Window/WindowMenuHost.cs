using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvell.Skiplight.Desktop;

/// <summary>The pause menu's switches on the real window: fullscreen as F11 has it, vertical sync through raylib (and the pacer told), the best run shown in a window of its own.</summary>
public sealed class WindowMenuHost : IMenuHost
{
    private readonly WindowFrame _frame;
    private readonly FramePacer _pacer;
    private readonly PlayDriver _play;
    private readonly BestRunLauncher _launcher;

    public WindowMenuHost(WindowFrame frame, FramePacer pacer, PlayDriver play, string dataDir)
    {
        _frame = frame;
        _pacer = pacer;
        _play = play;
        _launcher = new BestRunLauncher(dataDir);
    }

    public bool fullscreen => _frame.fullscreen;

    public void ToggleFullscreen() => _frame.Toggle();

    // none while a replay plays: it keeps no best run of its own
    public bool bestRunAvailable => _play.bestRun is { available: true };

    // a second press while the replay's window is open starts no other
    public void WatchBestRun() => _launcher.Watch();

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
