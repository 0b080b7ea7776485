using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvell.Skiplight.Desktop;

/// <summary>The pause menu's switches on the real window: fullscreen as F11 has it, vertical sync through raylib.</summary>
public sealed class WindowMenuHost : IMenuHost
{
    private readonly WindowFrame _frame;

    public WindowMenuHost(WindowFrame frame) => _frame = frame;

    public bool fullscreen => _frame.fullscreen;

    public void ToggleFullscreen() => _frame.Toggle();

    public bool ApplyVsync(bool on)
    {
        // GLFW drops the request without a word where the driver has no swap interval
        if (!DisplayCheck.swapControl) return false;
        if (on) SetWindowState(ConfigFlags.VSyncHint);
        else ClearWindowState(ConfigFlags.VSyncHint);
        return true;
    }
}
