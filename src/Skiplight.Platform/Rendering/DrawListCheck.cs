using System.Globalization;

namespace Orvell.Skiplight.Platform;

/// <summary>
/// The check the drawing runs on itself when asked: the frame's list is built a second time from
/// scratch (every sprite, asleep or not, in a fresh sort; world matrices worked out from local
/// values; no out-of-view note; every interface object's parts looked at) and must be the same,
/// command for command. A difference throws, naming the first command that differs.
/// </summary>
internal sealed class DrawListCheck
{
    private readonly DrawList _fresh = new();
    private readonly List<Renderer> _all = new();

    internal void Check(DrawList built)
    {
        var fresh = _fresh;
        fresh.Clear();
        var cam = Camera.main;
        fresh.clearColor = cam is not null ? cam.backgroundColor : Color.black;
        if (cam is not null)
        {
            _all.Clear();
            RenderRegistry.AllSprites(_all);
            SpriteDrawing.CollectAfresh(cam, _all, fresh);
            WorldTextDrawing.Collect(cam, fresh, afresh: true);
        }
        UiDrawing.Collect(fresh, everyPart: true);
        _all.Clear();
        Compare(built, fresh);
    }

    /// <summary>Throws when the lists differ, describing the first difference.</summary>
    internal static void Compare(DrawList built, DrawList fresh)
    {
        if (!built.clearColor.Equals(fresh.clearColor))
            throw new InvalidOperationException($"The draw list clears with {built.clearColor}, built afresh with {fresh.clearColor}.");
        int n = Math.Min(built.count, fresh.count);
        for (int i = 0; i < n; i++)
        {
            if (Same(built[i], fresh[i])) continue;
            throw new InvalidOperationException(
                $"Draw command {i} of {built.count} differs from the one built afresh ({fresh.count} commands):\n" +
                $"  built:  {Describe(built[i])}\n  afresh: {Describe(fresh[i])}");
        }
        if (built.count != fresh.count)
        {
            string first = built.count > n ? "built:  " + Describe(built[n]) : "afresh: " + Describe(fresh[n]);
            throw new InvalidOperationException(
                $"The draw list has {built.count} commands, built afresh {fresh.count}; the first without a match, command {n}:\n  {first}");
        }
    }

    // Equals on the floats: a NaN matches a NaN, as the same sum gives on both sides
    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.kind == b.kind && ReferenceEquals(a.texture, b.texture) && a.source == b.source
        && a.p0.Equals(b.p0) && a.p1.Equals(b.p1) && a.p2.Equals(b.p2) && a.p3.Equals(b.p3)
        && a.color.Equals(b.color) && string.Equals(a.text, b.text, StringComparison.Ordinal)
        && ReferenceEquals(a.font, b.font) && a.fontSize.Equals(b.fontSize)
        && a.alignment == b.alignment && a.shadow == b.shadow;

    internal static string Describe(in DrawCommand c)
    {
        var inv = CultureInfo.InvariantCulture;
        string what = c.kind == DrawKind.Text
            ? string.Create(inv, $"text \"{c.text}\" size {c.fontSize:G9} {c.alignment}{(c.shadow ? " shadowed" : "")}")
            : c.texture is null ? "solid quad" : string.Create(inv, $"quad of {c.texture.name} {c.source}");
        return string.Create(inv, $"{what} at {c.p0:G9} {c.p1:G9} {c.p2:G9} {c.p3:G9} colour ({c.color.r:G9}, {c.color.g:G9}, {c.color.b:G9}, {c.color.a:G9})");
    }
}
