namespace Orvell.Skiplight.Platform;

/// <summary>
/// An RGBA8 image made by our own code. Hosts upload it on first use and again whenever
/// <see cref="version"/> changes.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        this.name = name;
        this.width = width;
        this.height = height;
        _pixels = new byte[width * height * 4];
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }

    private readonly byte[] _pixels;
    private Task? _painting;

    /// <summary>Row-major RGBA bytes, row 0 at the top; waits for a painting still under way.</summary>
    public byte[] pixels
    {
        get
        {
            if (_painting is Task painting)
            {
                painting.Wait();
                _painting = null;
            }
            return _pixels;
        }
    }

    /// <summary>
    /// Fills the pixels on a worker; whoever reads them first waits for it. A painting that
    /// fails is logged and leaves the texture clear.
    /// </summary>
    internal void PaintAside(Action<byte[]> paint)
    {
        _painting = Task.Run(() =>
        {
            try { paint(_pixels); }
            catch (Exception e) { Log.Error($"Texture {name} could not be painted: {e}"); }
        });
    }

    public int version { get; private set; }

    /// <summary>Smooth (bilinear) sampling when scaled; off gives crisp pixels.</summary>
    public bool smooth { get; set; } = true;

    /// <summary>Slot for the host's uploaded copy.</summary>
    public object? hostHandle { get; set; }

    public void SetPixel(int x, int y, Color c)
    {
        var pixels = this.pixels;
        int i = (y * width + x) * 4;
        pixels[i] = Color.ToByte(c.r);
        pixels[i + 1] = Color.ToByte(c.g);
        pixels[i + 2] = Color.ToByte(c.b);
        pixels[i + 3] = Color.ToByte(c.a);
    }

    /// <summary>Marks the pixels changed so hosts upload them again.</summary>
    public void Apply() => version++;
}
