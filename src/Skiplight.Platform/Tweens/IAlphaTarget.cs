namespace Orvell.Skiplight.Platform;

/// <summary>Anything with an alpha a tween can drive (UI groups).</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}
