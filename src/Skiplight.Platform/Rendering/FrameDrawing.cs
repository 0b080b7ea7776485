namespace Orvell.Skiplight.Platform;

/// <summary>Builds the frame's <see cref="DrawList"/> from the scene; hosts only rasterise it.</summary>
public static class FrameDrawing
{
    public static void Build(DrawList list)
    {
        list.Clear();
        var cam = Camera.main;
        list.clearColor = cam is not null ? cam.backgroundColor : Color.black;
        if (cam is not null)
        {
            SpriteDrawing.Collect(cam, list);
            WorldTextDrawing.Collect(cam, list);
        }
        UiDrawing.Collect(list);
        RenderRegistry.state.check?.Check(list);
    }

    /// <summary>
    /// Check mode, for tests: each list built is built a second time from scratch, remembering
    /// nothing, and a difference throws with the first command that differs. Off with a new engine state.
    /// </summary>
    public static bool checkAgainstAfresh
    {
        get => RenderRegistry.state.check is not null;
        set => RenderRegistry.state.check = value ? RenderRegistry.state.check ?? new DrawListCheck() : null;
    }
}
