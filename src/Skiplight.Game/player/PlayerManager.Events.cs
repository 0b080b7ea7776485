/*
 * Announces a jump's course to the rest of the game through three static events. DoMove raises the
 * start and then the jump with its distances; CheckIfOnPlatform raises the end before it probes
 * for a platform.
 */
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

// The jump's moments; raised by the player's own code.
public partial class PlayerManager
{
    public delegate void PlayerJumpStart();
    public delegate void PlayerJumpEnd();
    public delegate void PlayerJump(float animTime, float distX, float distY, float jumpHeight);

    public static event PlayerJumpStart? OnPlayerJumpStarted;
    public static event PlayerJumpEnd? OnPlayerJumpEnded;
    public static event PlayerJump? OnPlayerJump;

    /// <summary>
    /// Clears the handlers for a run-wide reset, including the parallax relay, which never
    /// unsubscribes itself.
    /// </summary>
    static PlayerManager() => EngineState.RegisterRunWide(static () =>
    {
        OnPlayerJumpStarted = null;
        OnPlayerJumpEnded = null;
        OnPlayerJump = null;
    });

    private static void _OnPlayerJumpStarted() => OnPlayerJumpStarted?.Invoke();
    private static void _OnPlayerJumpEnded() => OnPlayerJumpEnded?.Invoke();
    private static void _OnPlayerJump(float animTime, float distX, float distY, float jumpHeight) =>
        OnPlayerJump?.Invoke(animTime, distX, distY, jumpHeight);
}
