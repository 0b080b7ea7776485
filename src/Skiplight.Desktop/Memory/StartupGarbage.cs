using System.Runtime;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Building the first scene leaves most of what it allocated behind (the art's painting canvases,
/// the sounds' mixing buffers, the font's file copies), and with no collection in steady play
/// that space stayed committed for the whole run. One compacting collection that gives it back
/// to the system, made on the boot worker while the window is still opening, takes 4–7 ms there.
/// </summary>
public static class StartupGarbage
{
    public static void Release()
    {
        try
        {
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        catch (Exception e)
        {
            Log.Warning($"The start-up garbage could not be released: {e.Message}");
        }
    }
}
