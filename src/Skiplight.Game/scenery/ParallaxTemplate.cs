using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The background sprite's template. Clones alternate between light and shade shapes; the
/// shade ones wear the background colour through <see cref="UpdateSpriteColor"/>.
/// </summary>
public static class ParallaxTemplate
{
    private static int _built;

    // a fresh engine's first background sprite is a light one again
    static ParallaxTemplate() => EngineState.RegisterRunWide(static () => _built = 0);

    public static readonly Prefab prefab = new("ParallaxSprite", Build);

    private static GameObject Build()
    {
        int n = _built++;
        var go = new GameObject("ParallaxSprite");
        var renderer = go.AddComponent<SpriteRenderer>();
        bool shade = n % 2 == 1;
        renderer.sprite = shade ? BlobArt.Shade(n / 2) : BlobArt.Light(n / 2);
        if (shade) go.AddComponent(new UpdateSpriteColor { image = renderer });
        go.AddComponent(new ParallaxSprite { rend = renderer });
        return go;
    }
}
