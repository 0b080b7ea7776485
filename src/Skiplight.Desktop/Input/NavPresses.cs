namespace Orvell.Skiplight.Desktop;

/// <summary>
/// What the keyboard and every pad asked for in one frame, merged: each move is how many times it
/// was pressed since the last frame (a slow frame, or keys sent faster than frames, brings two),
/// confirm, back and pause whether they were pressed at all (pressed edges only: a held key or
/// button asks nothing more). Made once per frame by <see cref="ShellInput.ReadKeys"/>; an overlay of the
/// shell that is open takes it whole, otherwise <see cref="ShellInput.Forward"/> hands it to the
/// host's dialog or the game.
/// <list type="bullet">
/// <item>up, down, left, right: the arrows, W A S D, the d-pad and the left stick;</item>
/// <item>next, previous: Tab and Shift+Tab;</item>
/// <item>confirm: Enter, Space, pad South;</item>
/// <item>back: Escape or pad East, when something on screen takes a back (an open overlay of the
/// shell, the shop's close);</item>
/// <item>pause: P, pad Start, and Escape when nothing takes a back;</item>
/// <item>jumps, in the order pressed: small from Left, A, the d-pad's left, pad West and the left
/// shoulder and trigger; big from Right, D, the d-pad's right, the right shoulder and trigger,
/// and pad East when nothing takes a back.</item>
/// </list>
/// The same press may stand in two places (Left is a move and a small jump): whoever takes the
/// frame picks the one it means.
/// </summary>
public readonly struct NavPresses
{
    /// <summary>Jumps kept per frame; more in one frame than a thumb can press are dropped.</summary>
    public const int MaxJumps = 16;

    /// <summary>Presses of one move kept per frame; more than a thumb can press are dropped.</summary>
    public const int MaxMoves = 8;

    public int up { get; init; }
    public int down { get; init; }
    public int left { get; init; }
    public int right { get; init; }
    public int next { get; init; }
    public int previous { get; init; }
    public bool confirm { get; init; }
    public bool back { get; init; }
    public bool pause { get; init; }

    /// <summary>How many jumps were pressed, at most <see cref="MaxJumps"/>.</summary>
    public int jumps { get; init; }

    /// <summary>Bit i: the i-th jump is a big one.</summary>
    public uint bigJumps { get; init; }

    public bool IsBigJump(int i) => (bigJumps >> i & 1u) != 0;

    /// <summary>One more press of a move counted in <paramref name="count"/>, none past <see cref="MaxMoves"/>.</summary>
    public static int OneMore(int count) => count < MaxMoves ? count + 1 : count;

    /// <summary>Any move, confirm or back: the player is at the keys or the pad, not the mouse.</summary>
    public bool navigates => (up | down | left | right | next | previous) != 0 || confirm || back;

    public bool any => navigates || pause || jumps > 0;

    /// <summary>The same presses plus one more jump (none past <see cref="MaxJumps"/>).</summary>
    public NavPresses WithJump(bool big) => jumps >= MaxJumps ? this : this with
    {
        jumps = jumps + 1,
        bigJumps = big ? bigJumps | 1u << jumps : bigJumps,
    };
}
