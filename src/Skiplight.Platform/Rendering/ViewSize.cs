namespace Orvell.Skiplight.Platform;

/// <summary>One engine state's view size in pixels; portrait 540×960 until the host says otherwise.</summary>
internal sealed class ViewSize
{
    internal int width { get; set; } = 540;
    internal int height { get; set; } = 960;
}
