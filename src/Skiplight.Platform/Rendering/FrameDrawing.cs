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
    }
}
