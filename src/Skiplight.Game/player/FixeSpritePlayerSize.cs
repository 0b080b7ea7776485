using System.Globalization;
using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>Scales the player's square and its shadow to one world unit wide; a set-up step run on demand.</summary>
public sealed class FixeSpritePlayerSize : Behaviour
{
    public SpriteRenderer? sprite;
    public SpriteRenderer? shadow;

    public void FixSize()
    {
        if (sprite == null || shadow == null || sprite.sprite is null) return;
        var size = sprite.sprite.size;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"size = ({size.X:F2}, {size.Y:F2}, {0f:F2})"));
        var scale = new Vector3(1f / size.X, 1f / size.X, 0f);
        sprite.transform.localScale = scale;
        shadow.transform.localScale = scale;
    }
}
