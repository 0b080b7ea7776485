using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// Scene 0, the game, composed in code: the values a scene file would hold (templates,
/// references, the staircase origin, audio settings) are set here.
/// </summary>
public static class GameScene
{
    public const float CameraSize = 15f;

    /// <summary>The staircase origin: step 0 lies one step on, in the lower left of the view.</summary>
    public static readonly Vector2 StaircaseOrigin = new(-8.5f, -10f);

    public static readonly Color Background = new(255f / 255f, 200f / 255f, 200f / 255f);

    /// <summary>Where the player's feet meet a platform, above its position.</summary>
    public const float StandHeight = 0.5f;

    private static readonly Prefab PlatformTemplate = new("Platform", BuildPlatform);

    /// <summary>Where the player stands at load: 0.5 above step 0.</summary>
    public static Vector3 PlayerStart
    {
        get
        {
            var step0 = StaircaseOrigin + new Vector2(3.4f, 2f);
            return new Vector3(step0.X, step0.Y + StandHeight, 0f);
        }
    }

    public static void Build()
    {
        BuildCamera();
        BuildGameManager();
        new GameObject("InputTouch").AddComponent<InputTouch>();
        BuildSoundManager();
        PlayerBody.Build(PlayerStart);
        SpikeWall.Build(new Vector3(0f, PlayerStart.Y, 0f));
        new GameObject("ColorManager").AddComponent<ColorManager>();
        GameCanvas.Build();
        new GameObject("SceneOpening").AddComponent<SceneOpening>();
        PrivacyScreen.Build();
    }

    private static void BuildCamera()
    {
        var go = new GameObject("Main Camera");
        var manager = new MainCameraManager();
        go.transform.position = new Vector3(PlayerStart.X, PlayerStart.Y + manager.yDecal, -10f);
        var camera = go.AddComponent<Camera>();
        camera.isMain = true;
        camera.orthographicSize = CameraSize;
        camera.backgroundColor = Background;
        go.AddComponent(manager);
    }

    private static void BuildGameManager()
    {
        var manager = new GameManager
        {
            obstacleRectanglePrefab = PlatformTemplate,
            paralaxSpritePrefab = ParallaxTemplate.prefab,
            lastPos = StaircaseOrigin,
        };
        new GameObject("GameManager").AddComponent(manager);
    }

    private static void BuildSoundManager()
    {
        var go = new GameObject("SoundManager");
        var music = new GameObject("Music", go.transform).AddComponent<AudioSource>();
        music.loop = true;
        music.volume = 0.6f;
        music.channel = AudioChannel.Music;
        var fx = new GameObject("FX", go.transform).AddComponent<AudioSource>();
        fx.volume = 0.9f;
        fx.channel = AudioChannel.Effects;
        go.AddComponent(new SoundManager
        {
            music = music,
            fx = fx,
            musicGame = GameSounds.music,
            musicGameOver = GameSounds.gameOver,
            jumpFX = GameSounds.jump,
            coinFX = GameSounds.coin,
        });
    }

    private static GameObject BuildPlatform()
    {
        var go = new GameObject("Platform");
        // above the background sprites (orders -1 to 3)
        var slab = go.AddComponent<SpriteRenderer>();
        slab.sprite = WorldArt.platform;
        slab.sortingOrder = 4;
        var box = go.AddComponent<BoxCollider2D>();
        // the sprite hangs below the position, its top surface where the feet land
        box.size = new Vector2(2.6f, 0.6f);
        box.offset = new Vector2(0f, -0.3f);

        var gem = new GameObject("Diamond", go.transform);
        gem.transform.localPosition = new Vector3(0f, StandHeight, 0f);
        var gemSprite = gem.AddComponent<SpriteRenderer>();
        gemSprite.sprite = WorldArt.diamond;
        gemSprite.sortingOrder = 5;
        var diamond = gem.AddComponent<DiamondLogic>();
        gem.SetActive(false);

        var logic = new PlatformLogic
        {
            diamond = diamond,
            bestScore = Label(go, "BestScore", TextId.MarkerBest),
            lastScore = Label(go, "LastScore", TextId.MarkerLast),
        };
        go.AddComponent(logic);
        return go;
    }

    private static GameObject Label(GameObject platform, string name, TextId says)
    {
        var go = new GameObject(name, platform.transform);
        // above the head of a player standing on the slab
        go.transform.localPosition = new Vector3(0f, 1.8f, 0f);
        var text = go.AddComponent<WorldText>();
        text.characterSize = 0.7f;
        text.color = Color.white;
        text.sortingOrder = 6;
        go.AddComponent(new LocalizedText(says));
        go.SetActive(false);
        return go;
    }
}
