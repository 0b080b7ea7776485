namespace Orvell.Skiplight.Desktop;

/// <summary>
/// What the watcher of a replay can do with it, since nothing they press reaches the replayed
/// game: Tab or F cycle the speed up (1×, 2×, 4×, 8×, 16×, then 1× again), with Shift back
/// down; the arrows, W/A/S/D and the pad's shoulders and pad cross go one speed up or down
/// without wrapping; Space, P, Enter and pad South or Start pause and go on; Escape or pad East
/// ends the watching. M and F11 (or Alt+Enter) stay the window's own.
/// </summary>
public sealed class ReplayControls
{
    private static readonly int[] Speeds = { 1, 2, 4, 8, 16 };

    // raylib's key codes
    private const int Escape = 256, Enter = 257, KpEnter = 335, Tab = 258, Space = 32, M = 77, F11 = 300, P = 80, F = 70;
    private const int Right = 262, Left = 263, Down = 264, Up = 265, A = 65, D = 68, S = 83, W = 87;

    private const PadButtons FasterButtons = PadButtons.RightShoulder | PadButtons.RightTrigger | PadButtons.DpadRight | PadButtons.DpadUp;
    private const PadButtons SlowerButtons = PadButtons.LeftShoulder | PadButtons.LeftTrigger | PadButtons.DpadLeft | PadButtons.DpadDown;

    private int _index;

    /// <summary>Game steps a frame's real time plays: 1 at play speed.</summary>
    public int speed => Speeds[_index];

    public static int fastest => Speeds[^1];

    public bool paused { get; private set; }

    /// <summary>The watcher asked to stop watching.</summary>
    public bool quit { get; private set; }

    /// <summary>A frame's key and pad presses, oldest first; returns what they asked of the window itself.</summary>
    public ShellRequests Take(ReadOnlySpan<KeyPress> keys, PadButtons pads)
    {
        var asked = new ShellRequests();
        foreach (var press in keys)
        {
            switch (press.key)
            {
                case Escape: quit = true; break;
                case M: asked.muteToggles++; break;
                case F11: asked.fullscreenToggles++; break;
                case Enter or KpEnter when press.alt: asked.fullscreenToggles++; break;
                case Tab or F: Cycle(press.shift ? -1 : 1); break;
                case Right or Up or D or W: Shift(1); break;
                case Left or Down or A or S: Shift(-1); break;
                case Space or P or Enter or KpEnter: paused = !paused; break;
            }
        }
        if ((pads & FasterButtons) != 0) Shift(1);
        if ((pads & SlowerButtons) != 0) Shift(-1);
        if ((pads & (PadButtons.South | PadButtons.Start)) != 0) paused = !paused;
        if ((pads & PadButtons.East) != 0) quit = true;
        return asked;
    }

    private void Cycle(int by) => _index = (_index + by + Speeds.Length) % Speeds.Length;

    private void Shift(int by) => _index = Math.Clamp(_index + by, 0, Speeds.Length - 1);
}
