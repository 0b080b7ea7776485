namespace Orvell.Skiplight.Platform;

/// <summary>The current engine state's pointer over the interface (<see cref="PointerRouter"/>).</summary>
internal static class UiSystem
{
    private static PointerRouter router => EngineState.current.ui;

    internal static bool pointerOverUI => router.pointerOverUI;
    internal static GameObject? pressed => router.pressed;
}
