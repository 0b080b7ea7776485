using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

public static class RendererExtensions
{
    /// <summary>
    /// True when the renderer's world box meets the camera's view volume: its four side planes,
    /// turned with the camera, and near and far planes that take every depth. The engine's own
    /// test, so the game and the drawing never disagree on what a tilted camera sees.
    /// </summary>
    public static bool IsVisibleFrom(this Renderer renderer, Camera camera) => camera.IsVisible(renderer.bounds);
}
