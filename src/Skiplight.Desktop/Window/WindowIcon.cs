using System.Runtime.InteropServices;
using Orvell.Skiplight.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Raylib_cs.Image;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The game's icon on its window, for the title bar, the task bar and the task switcher.
/// Painted on a worker while the window opens, which takes longer than the painting.
/// </summary>
public static class WindowIcon
{
    /// <summary>The window managers pick among these (a title bar takes 16 or 24, a switcher 48 and up).</summary>
    public static readonly int[] Sizes = { 16, 32, 48, 64, 128 };

    public static Task<byte[][]> PaintAside() => Task.Run(() => Sizes.Select(IconArt.Paint).ToArray());

    /// <summary>Hands the pictures to the window; raylib's window layer copies them.</summary>
    public static unsafe void Apply(Task<byte[][]> painted)
    {
        byte[][] pictures;
        try { pictures = painted.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            // a window without its icon still plays
            Log.Warning($"The window's icon could not be painted: {e}");
            return;
        }
        var images = stackalloc Image[pictures.Length];
        var pins = new GCHandle[pictures.Length];
        try
        {
            for (int i = 0; i < pictures.Length; i++)
            {
                pins[i] = GCHandle.Alloc(pictures[i], GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = Sizes[i],
                    Height = Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            SetWindowIcons(images, pictures.Length);
        }
        finally
        {
            foreach (var pin in pins)
                if (pin.IsAllocated) pin.Free();
        }
    }
}
