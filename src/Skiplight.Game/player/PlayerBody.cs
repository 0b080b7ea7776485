using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// The player as the scene holds it: a collider on the player object, the turning square
/// (with the mask renderer on it), and the shadow that keeps the player object's rotation.
/// </summary>
public static class PlayerBody
{
    public const int ShadowOrder = 300;
    public const int SquareOrder = 301;
    public const int MaskOrder = 302;

    private static readonly Vector3 ShadowOffset = new(0.14f, -0.14f, 0f);

    public static PlayerManager Build(Vector3 position)
    {
        var go = new GameObject("Player");
        go.transform.position = position;
        var body = go.AddComponent<BoxCollider2D>();
        body.size = new Vector2(1f, 1f);

        var shadowGo = new GameObject("Shadow", go.transform);
        shadowGo.transform.localPosition = ShadowOffset;
        var shadow = shadowGo.AddComponent<SpriteRenderer>();
        shadow.sprite = PlayerArt.shadow;
        shadow.sortingOrder = ShadowOrder;
        shadowGo.AddComponent(new RotateShadow { playerTransform = go.transform });

        var squareGo = new GameObject("Sprite", go.transform);
        var square = squareGo.AddComponent<SpriteRenderer>();
        square.sprite = PlayerArt.square;
        square.sortingOrder = SquareOrder;

        var maskGo = new GameObject("Mask", squareGo.transform);
        // where the mask's spin-in ends, for a scene that opens without one
        maskGo.transform.localScale = new Vector3(1.2f, 1.2f, 0f);
        var mask = maskGo.AddComponent<SpriteRenderer>();
        mask.sortingOrder = MaskOrder;

        var size = go.AddComponent(new FixeSpritePlayerSize { sprite = square, shadow = shadow });
        size.FixSize();

        return go.AddComponent(new PlayerManager
        {
            spriteTransform = squareGo.transform,
            shadowTransform = shadowGo.transform,
            mask = mask,
            col = body,
        });
    }
}
