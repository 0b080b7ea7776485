namespace Orvell.Skiplight.Desktop;

/// <summary>One size of the icon: its RGBA pixels (top row first) and the same as a PNG file.</summary>
public sealed record IconPicture(int size, byte[] rgba, byte[] png)
{
    public static IconPicture Paint(int size)
    {
        var rgba = IconArt.Paint(size);
        return new IconPicture(size, rgba, PngEncoder.Encode(size, size, rgba));
    }
}
