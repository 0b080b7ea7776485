namespace Orvell.Skiplight.Desktop;

/// <summary>The gamepads as one poll finds them: raylib's in the window, injected states in tests.</summary>
public interface IPadSource
{
    /// <summary>Slots a pad can sit in; each is asked on every poll.</summary>
    int slots { get; }

    bool IsAvailable(int pad);

    /// <summary>The pad's name as its mapping gives it; asked once, when it comes.</summary>
    string NameOf(int pad);

    /// <summary>The buttons down right now, and the left stick (x right, y down, each -1..1).</summary>
    PadState Read(int pad);
}

/// <summary>One pad at one poll.</summary>
public readonly record struct PadState(PadButtons down, float stickX = 0f, float stickY = 0f);
