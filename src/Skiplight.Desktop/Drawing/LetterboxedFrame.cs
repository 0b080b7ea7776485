using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The frame drawn straight into the window's back buffer: black bars, then the view with
/// the letterbox as GL viewport and scissor. A view-sized render texture and its blit cost
/// about a millisecond a frame under software GL, more than the scene itself; only the
/// screenshot still renders into one.
/// </summary>
public static class LetterboxedFrame
{
    public static void Draw(DrawListRenderer renderer, Orvell.Skiplight.Platform.DrawList list, Letterbox box)
    {
        BeginDrawing();
        ClearBackground(Color.Black);
        BeginView(box);
        renderer.Render(list);
        EndView();
        // the first frame's start-up stages: its drawing, then its present
        StartupClock.Mark("drawing");
        EndDrawing();
    }

    private static System.Numerics.Matrix4x4 _windowProjection;

    /// <summary>
    /// From here on, drawing lands in the view's box in view pixels (origin top left), scaled
    /// where the view has a size of its own.
    /// </summary>
    public static void BeginView(Letterbox box)
    {
        int x = (int)box.offsetX, y = (int)box.offsetY, w = box.boxWidth, h = box.boxHeight;
        Rlgl.DrawRenderBatchActive();
        _windowProjection = Rlgl.GetMatrixProjection();
        // the scissor keeps the view's clear inside the bars; GL counts viewport rows bottom-up
        BeginScissorMode(x, y, w, h);
        Rlgl.Viewport(x, GetRenderHeight() - (y + h), w, h);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, box.viewWidth, box.viewHeight, 0, 0, 1));
    }

    /// <summary>Back to the whole window, for whatever the shell draws over the bars.</summary>
    public static void EndView()
    {
        EndScissorMode(); // flushes the batch while the view's viewport still holds
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
        Rlgl.SetMatrixProjection(_windowProjection);
    }
}
