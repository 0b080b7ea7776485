/*
 * Covers how a mask is listed, stored, shown and chosen. The "MASK" preference holds an index into
 * the player's listMask, whose entry 0 means no mask, so tests set it before LoadGame and then
 * look at the renderer the scene created. Others follow the spin-in over frames, call SetMask
 * directly, or open and close the shop to count button listeners.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

public class PlayerMaskTests : MaskShopTest
{
    [Fact]
    public void TheListHoldsOneEntryPerIconWithNoneFirst()
    {
        LoadShopScene();
        var list = Player().listMask;

        Assert.Equal(MaskCatalog.entries.Length, list.Count);
        Assert.Null(list[0]);
        Assert.All(list.Skip(1), s => Assert.NotNull(s));
        Assert.Same(MaskArt.lion, list[IndexOf("MaskIconLion")]);
    }

    /// <summary>
    /// Index 0 is the empty entry, 7 the last valid one and 8 the first past the end. Out of range
    /// values in either direction end like 0, with the renderer inactive and its sprite null.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    [InlineData(7, true)]
    [InlineData(8, false)]    // masks taken out of the shop since: no mask rather than a fault
    [InlineData(99, false)]
    [InlineData(-1, false)]
    public void TheStoredChoiceIsShownRightAfterTheScenesCreation(int stored, bool shown)
    {
        PlayerPrefs.SetInt("MASK", stored);
        LoadGame();
        var mask = Player().mask!;

        Assert.Equal(shown, mask.gameObject.activeSelf);
        Assert.Equal(shown ? Player().listMask[stored] : null, mask.sprite);
    }

    [Fact]
    public void TheMaskSpinsInOnceFromThirtyToItsRestSize()
    {
        PlayerPrefs.SetInt("MASK", IndexOf("MaskIconOni"));
        LoadGame();
        var t = Player().mask!.transform;
        Frames(1);   // the scene's start: the opening transition starts uncovering

        Assert.InRange(t.localScale.X, 25f, 30f);
        Frames(30);
        float half = t.localEulerAngles.Z;
        // The range leaves out angles close to 0 and 360, so a mask that has not turned, or has
        // already finished, fails here.
        Assert.InRange(half, 20f, 340f);              // turning, the long way round
        Assert.InRange(t.localScale.X, 1.3f, 25f);
        Frames(35);
        Assert.Equal(new Vector3(1.2f, 1.2f, 0f), t.localScale);
        // The small offset lifts an angle just under a full turn over the wrap: 359.9995 would
        // otherwise read as nearly 360 instead of nearly 0.
        Assert.Equal(0f, MathX.Repeat360(t.localEulerAngles.Z + 0.001f), 1);

        // a second uncovering in the same scene leaves it alone
        Ui()._AnimationTransitionOutStart();
        Frames(2);
        Assert.Equal(new Vector3(1.2f, 1.2f, 0f), t.localScale);
    }

    [Fact]
    public void WithoutAMaskTheIntroLeavesTheRendererAlone()
    {
        LoadGame();
        var t = Player().mask!.transform;
        Frames(30);

        Assert.False(t.gameObject.activeSelf);
        Assert.Equal(new Vector3(1.2f, 1.2f, 0f), t.localScale);
        // Kill returns how many tweens it ended, so zero shows that none was ever left running on
        // the hidden mask.
        Assert.Equal(0, Tweens.Kill(t));
    }

    [Fact]
    public void ASpriteMatchingNoEntryStoresNothing()
    {
        // A stored value other than 0 lets the test tell "left alone" from "reset to no mask".
        PlayerPrefs.SetInt("MASK", 4);
        LoadGame();
        using var log = Log.Capture();
        var stranger = new Sprite("mask-stranger", new Texture2D("mask-stranger", 4, 4));
        var lookalike = new Sprite(MaskArt.panda.name, new Texture2D("copy", 4, 4));

        Player().SetMask(stranger);
        Assert.Equal(4, PlayerPrefs.GetInt("MASK"));
        Assert.Empty(log.Texts());

        // matched by name, not by the object
        Player().SetMask(lookalike);
        Assert.Equal(IndexOf("MaskIconPanda"), PlayerPrefs.GetInt("MASK"));
        Assert.Equal(new[] { "mask 2" }, log.Texts());
    }

    [Fact]
    public void TheShopsCloseListenersAddUpWithEachOpening()
    {
        LoadShopScene();
        OpenShop();
        var close = Ui().buttonCloseMask!;
        TapOn(close);
        Frames(70);
        Assert.False(ShopPanel().activeSelf);

        TapOn(GameObject.Find(GameCanvas.MaskShopName)!.transform);
        Frames(70);
        Assert.True(ShopPanel().activeSelf);
        // Each opening adds a listener to the close button and closing removes none, so the second
        // opening makes two.
        Assert.Equal(2, close.onClick.listenerCount);
        using var log = Log.Capture();

        TapOn(close);
        // One tap runs both listeners, hence two log lines, and the panel must still end up
        // closed.
        Assert.Equal(2, log.Texts().Count(t => t == "666666666"));
        Frames(70);
        Assert.False(ShopPanel().activeSelf);
        // the carousel's own listeners went with the panel and came back once
        Assert.Equal(0, Carousel().buttonNext!.onClick.listenerCount);
    }
}
