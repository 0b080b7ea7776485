using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests;

/// <summary>The frame's list built with the drawing's check mode on: a list that differs from one built afresh fails the test at its frame.</summary>
internal static class CheckedDrawing
{
    internal static void Build(DrawList list, long frame)
    {
        FrameDrawing.checkAgainstAfresh = true;
        try { FrameDrawing.Build(list); }
        catch (InvalidOperationException e) { Assert.Fail($"frame {frame}: {e.Message}"); }
    }
}
