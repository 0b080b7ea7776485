/*
 * Keeps the background filled by recycling sprite clones instead of destroying them. The manager
 * stocks the pool at creation, and the scene opening spreads the first sprites over the view. A
 * sprite that ends its move unseen switches itself off and asks for a replacement ahead of the
 * player. Both placements take a free clone, scale it, position it and activate it last, which
 * also enlists it for jumps.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

// The background sprites' pool; a clone is free while its object is inactive.
public partial class GameManager
{
    public Prefab? paralaxSpritePrefab;
    public List<ParallaxSprite> paralaxSpriteList = new();

    private const int InitialParallaxCount = 10;

    public ParallaxSprite? CreateParallax()
    {
        if (paralaxSpritePrefab is null) return null;
        var go = GameObject.Instantiate(paralaxSpritePrefab, transform);
        go.SetActive(false);
        var sprite = go.GetComponent<ParallaxSprite>();
        // A clone without the component stays out of the pool, and the caller gets null.
        if (sprite != null) paralaxSpriteList.Add(sprite);
        return sprite;
    }

    // kept for callers of the game's API; nothing here calls it
    public void CreateListParallax(int i)
    {
        for (int n = 0; n < i; n++) CreateParallax();
    }

    public ParallaxSprite? GetParallaxSprite()
    {
        // The result is still inactive, so a second call before activation returns the same
        // sprite.
        foreach (var sprite in paralaxSpriteList)
            if (!sprite.gameObject.activeInHierarchy) return sprite;
        return CreateParallax();
    }

    /// <summary>Places a sprite ahead of the player, out of view, where the coming jumps bring it in.</summary>
    public void AddNewParallax()
    {
        var sprite = GetParallaxSprite();
        var camera = cam;
        var player = playerTransform;
        if (sprite == null || camera == null || player == null) return;
        float viewHeight = 2f * camera.orthographicSize;
        float viewWidth = viewHeight * camera.aspect;

        float scale = RandomSource.Range(1f, 5f);
        // Set before the width is read, since bounds are world-sized and grow with the scale.
        sprite.transform.localScale = new Vector3(scale, scale, 0f);
        float width = sprite.rend != null ? sprite.rend.bounds.size.X : 0f;
        float x = player.position.X + RandomSource.Range(viewWidth / 2f, viewWidth) + scale * width;
        float y = player.position.Y + viewHeight * RandomSource.Range(0f, 0.5f);
        sprite.transform.position = new Vector3(x, y, transform.position.Z);
        sprite.gameObject.SetActive(true);
    }

    /// <summary>The first fill, across the view; stops at the first sprite that lands outside it.</summary>
    public void DoSpawnParallax()
    {
        var camera = cam;
        if (camera == null) return;
        for (int i = 0; i < InitialParallaxCount; i++)
        {
            var sprite = GetParallaxSprite();
            if (sprite == null) return;
            float viewHeight = 2f * camera.orthographicSize;
            float viewWidth = viewHeight * camera.aspect;

            float scale = RandomSource.Range(0.3f, 3f);
            sprite.transform.localScale = new Vector3(scale, scale, 0f);
            // Integer division drops the fraction: scale 2.57 gives n = 25 and order 2, scale 0.55
            // gives n = 5 and order 0.
            int n = (int)(scale * 10f);
            // larger sprites are drawn in front
            if (sprite.rend != null) sprite.rend.sortingOrder = scale > 1f ? n / 10 : -n / 10;

            var c = camera.transform.position;
            float width = sprite.rend != null ? sprite.rend.bounds.size.X : 0f;
            float r1 = RandomSource.Range(0f, 0.5f);
            float r2 = RandomSource.Range(2f, 4f);
            float x = c.X - viewWidth / 2f + width * i;
            // Large sprites climb from below the centre, small ones descend from above: view
            // height 10, r1 0.3, r2 3 and i = 2 put a large one at c.Y + 3.
            float y = scale > 1f ? c.Y - viewHeight * r1 + r2 * i : c.Y + viewHeight * r1 - r2 * i;
            sprite.transform.position = new Vector3(x, y, transform.position.Z);
            sprite.gameObject.SetActive(true);

            // Also true without a renderer; the sprite returns to the pool.
            if (!sprite.IsVisibleByCam())
            {
                sprite.gameObject.SetActive(false);
                return;
            }
        }
    }
}
