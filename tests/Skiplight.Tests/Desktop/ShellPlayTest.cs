using System.Diagnostics;
using System.Numerics;
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Orvell.Skiplight.Tests.Interface;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>
/// The game scene fed as the window shell feeds it, frame by frame: key presses and pad states
/// polled into the latch, the frame's presses read and handed to the pause menu and on, the
/// pointer, the pause, the engine.
/// </summary>
public abstract class ShellPlayTest : InterfaceTest
{
    private static readonly long Ms = Stopwatch.Frequency / 1000;
    protected readonly InputLatch latch = new();
    protected readonly PauseGate pause = new();
    protected readonly InjectedPads pads = new();
    protected readonly PadWatcher padWatcher;
    protected readonly ShellInput input;
    protected readonly FakeMenuHost menuHost = new();
    protected PauseMenu menu;
    private readonly Letterbox _box = Letterbox.Fit(1080, 1920);
    private long _now = 1000 * Ms;

    // raylib's key codes the tests press
    protected const int Escape = 256, Enter = 257, Tab = 258, Space = 32, LeftShift = 340, LeftAlt = 342;
    protected const int Right = 262, Left = 263, Down = 264, Up = 265, A = 65, D = 68, P = 80, S = 83, W = 87;

    protected ShellPlayTest()
    {
        padWatcher = new PadWatcher(pads);
        input = new ShellInput(latch, pause);
        menu = new PauseMenu(pause, menuHost, new GameSettings(), settingsPath: null);
    }

    /// <summary>One poll between frames, as the pacer makes them.</summary>
    protected void Poll()
    {
        _now += Ms;
        padWatcher.Poll(latch);
    }

    /// <summary>Key presses in one poll (each let go at once, as xdotool's key does).</summary>
    protected void Keys(params int[] keys)
    {
        foreach (int k in keys) latch.ObserveKey(k);
        latch.ObserveAlt(false);
        latch.ObserveShift(false);
        Poll();
    }

    protected static readonly Dictionary<string, int> KeyCodes = new()
    {
        ["Escape"] = Escape,
        ["Enter"] = Enter,
        ["Tab"] = Tab,
        ["Space"] = Space,
        ["P"] = P,
        ["M"] = 77,
        ["Up"] = Up,
        ["Down"] = Down,
        ["Left"] = Left,
        ["Right"] = Right,
        ["W"] = W,
        ["A"] = A,
        ["S"] = S,
        ["D"] = D,
    };

    /// <summary>Presses into the latch: "Shift+Tab", "Alt+Enter", "pad:South" (pad 0), else a key's name.</summary>
    protected void Press(string what)
    {
        if (what.StartsWith("pad:", StringComparison.Ordinal))
        {
            if (!pads.IsAvailable(0))
            {
                pads.Plug(0, "Test Pad");
                Poll();
            }
            PadPress(0, Enum.Parse<PadButtons>(what[4..]));
            return;
        }
        if (what.StartsWith("Shift+", StringComparison.Ordinal)) latch.ObserveKey(LeftShift);
        if (what.StartsWith("Alt+", StringComparison.Ordinal)) latch.ObserveKey(LeftAlt);
        latch.ObserveKey(KeyCodes[what[(what.IndexOf('+') + 1)..]]);
        latch.ObserveAlt(false);
        latch.ObserveShift(false);
    }

    /// <summary>A pad button pressed and let go between two frames.</summary>
    protected void PadPress(int pad, PadButtons buttons)
    {
        pads.Hold(pad, buttons);
        Poll();
        pads.Hold(pad, PadButtons.None);
        Poll();
    }

    /// <summary>A mouse click on a view point (y up) between two frames.</summary>
    protected void Click(Vector2 view)
    {
        var window = new Vector2(view.X, Screen.height - view.Y);
        latch.ObservePointer(true, window, _now += Ms);
        latch.ObservePointer(false, window, _now += Ms);
    }

    /// <summary>The mouse button held or let go at a view point (y down, as the shell's overlays draw), one poll.</summary>
    protected void Mouse(bool down, Vector2 viewTopDown) => latch.ObservePointer(down, viewTopDown, _now += Ms);

    /// <summary>One frame in the shell's order; the presses it read.</summary>
    protected NavPresses ShellFrame()
    {
        Poll();
        input.shellTakesBack = menu.open;
        input.ReadKeys();
        var nav = input.nav;
        menu.Take(nav);
        input.Forward(nav);
        input.ReadFocus(true, Frame);
        input.FeedPointer(_box);
        menu.Pointer(input.pointerDown, input.pointerAt);
        pause.Step(Frame);
        Engine.Step(Frame);
        _now += 16 * Ms;
        return nav;
    }

    protected void ShellFrames(int n)
    {
        for (int i = 0; i < n; i++) ShellFrame();
    }
}
