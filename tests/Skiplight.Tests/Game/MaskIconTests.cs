/*
 * Drives the mask shop through simulated pointer taps and checks what a purchase, a refusal or a
 * selection leaves on the card, in the diamond balance, in the log and in the preference file.
 * Tests that need diamonds or an owned mask write those keys before LoadShopScene, then reach the
 * shop through OpenShop, which plays out a game over. Centre slides a card to the middle so that
 * TapIcon can press its button. ReopenPrefs then rereads the store from disk where the saved
 * result matters. The remaining tests check allocation, input routing, and the catalogue's names
 * and artwork.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Game;

/// <summary>
/// Three kinds of key carry the shop's state: DIAMOND holds the balance, an icon's own name holds 1
/// once its mask is owned, and MASK holds the chosen mask's index in MaskCatalog.entries, where 0
/// means no mask.
/// </summary>
public class MaskIconTests : MaskShopTest
{
    /// <summary>
    /// A test that wants the scene as well to start from the reread values has to load it again
    /// after this call.
    /// </summary>
    private void ReopenPrefs()
    {
        // what the next launch reads: only what was flushed
        PlayerPrefs.Reset();
        PlayerPrefs.Open(prefsPath);
    }

    /// <summary>
    /// The two rows sit on either side of the panda's price of 100: 99 is refused and left
    /// untouched, 100 is accepted and leaves exactly 0.
    /// </summary>
    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    public void ALockedMaskIsBoughtOnlyWithTheFullPrice(int diamonds, bool bought)
    {
        PlayerPrefs.SetInt("DIAMOND", diamonds);
        LoadShopScene();
        OpenShop();
        var panda = Centre("MaskIconPanda");
        Assert.Equal(100, panda.price);
        // Centre returns only after its slide has had time to end, so this is the card's resting
        // place and a later difference comes from the shake.
        var rest = panda.GetComponent<RectTransform>()!.anchoredPosition;
        using var log = Log.Capture();

        TapIcon(panda);
        // TapOn has already run 2 frames, so the card is looked at about 8 frames after the tap,
        // well inside the one-second shake of a refusal.
        Frames(6);

        var at = panda.GetComponent<RectTransform>()!.anchoredPosition;
        if (bought)
        {
            Assert.Equal(0, Manager().diamond);
            Assert.Equal("SELECT", panda.buttonText!.text);
            Assert.False(panda.lockImage!.activeSelf);
            Assert.Equal(1f, panda.images[0].color.a);
            Assert.Equal(rest, at);
            // A purchase also selects the mask: 2 is the panda's index in the catalogue, and the
            // same number is expected under MASK below.
            Assert.Contains("mask 2", log.Texts());
        }
        else
        {
            Assert.NotEqual(rest, at);   // shaking
            Assert.Equal(99, Manager().diamond);
            Assert.Equal("UNLOCK 100", panda.buttonText!.text);
            Assert.True(panda.lockImage!.activeSelf);
            Assert.DoesNotContain(log.Texts(), t => t.StartsWith("mask"));
            Frames(60);
            Assert.Equal(rest, panda.GetComponent<RectTransform>()!.anchoredPosition);
        }

        ReopenPrefs();
        Assert.Equal(bought ? 0 : 99, PlayerPrefs.GetInt("DIAMOND"));
        Assert.Equal(bought ? 1 : 0, PlayerPrefs.GetInt("MaskIconPanda"));
        Assert.Equal(bought ? 2 : 0, PlayerPrefs.GetInt("MASK"));
    }

    [Fact]
    public void EveryIconShowsItsStateOnFirstSightAndFreeOnesStoreTheirKey()
    {
        LoadShopScene();
        OpenShop();
        foreach (var entry in MaskCatalog.entries)
        {
            var icon = Centre(entry.iconName);
            bool free = entry.price == 0;
            Assert.Equal(free ? "SELECT" : "UNLOCK " + entry.price, icon.buttonText!.text);
            Assert.Equal(free ? 1f : 0.5f, icon.images[0].color.a);
            Assert.Equal(!free, icon.lockImage!.activeSelf);
        }

        // Only arrows have been tapped so far, so a 1 found on disk for a free mask was stored
        // without its card being pressed.
        ReopenPrefs();
        foreach (var entry in MaskCatalog.entries)
            Assert.Equal(entry.price == 0 ? 1 : 0, PlayerPrefs.GetInt(entry.iconName, 0));
    }

    [Fact]
    public void AnUnlockedMaskIsSelectedWithoutSpending()
    {
        PlayerPrefs.SetInt("DIAMOND", 5000);
        PlayerPrefs.SetInt("MaskIconKnight", 1);
        LoadShopScene();
        OpenShop();

        TapIcon(Centre("MaskIconKnight"));

        // The knight counts as owned through its key alone, so a charge would show here as a
        // balance below 5000.
        Assert.Equal(5000, Manager().diamond);
        Assert.Equal(IndexOf("MaskIconKnight"), PlayerPrefs.GetInt("MASK"));
    }

    [Fact]
    public void TheNoMaskIconStoresZeroAndTheNextSceneShowsNoMask()
    {
        // The frog is made both owned and chosen before loading, because the player's mask is set
        // from MASK when the scene is built.
        PlayerPrefs.SetInt("MaskIconFrog", 1);
        PlayerPrefs.SetInt("MASK", IndexOf("MaskIconFrog"));
        LoadShopScene();
        var mask = Player().mask!;
        Assert.True(mask.gameObject.activeSelf);
        Assert.Same(MaskArt.frog, mask.sprite);
        OpenShop();
        using var log = Log.Capture();

        TapIcon(Centre("MaskIconNone"));

        Assert.Contains("mask 0", log.Texts());
        Assert.Equal(0, PlayerPrefs.GetInt("MASK"));
        Assert.True(Player().mask!.gameObject.activeSelf);   // the change waits for the next scene
        Assert.Same(MaskArt.frog, Player().mask!.sprite);

        LoadShopScene();
        Assert.False(Player().mask!.gameObject.activeSelf);
    }

    [Fact]
    public void ARefusedPurchaseShakingDuringASlideEndsInTheNewSlot()
    {
        LoadShopScene();
        OpenShop();
        var panda = Centre("MaskIconPanda");
        var rest = panda.GetComponent<RectTransform>()!.anchoredPosition;

        TapIcon(panda);                              // 0 diamonds: the card shakes for a second
        Frames(5);
        TapOn(Carousel().buttonPrevious!);           // and slides one slot left meanwhile
        Frames(90);

        // The centre slot is at x = 0, so a shake that put the card back where it began would
        // leave it there instead of one spacing to the left.
        var at = panda.GetComponent<RectTransform>()!.anchoredPosition;
        Assert.Equal(-MaskShopBuild.SlotSpacing, at.X, 3);
        Assert.Equal(rest.Y, at.Y);
    }

    /// <summary>
    /// The rows press the card at different moments of its slide. TapOn works out the button's
    /// position when it is called, so the tap follows the moving card, and the shake must not take
    /// that passing position for its resting place.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    [InlineData(14)]
    public void ARefusedPurchaseTappedWhileTheCardSlidesInShakesInItsNewSlot(int framesIntoTheSlide)
    {
        LoadShopScene();
        OpenShop();
        var panda = Centre("MaskIconPanda");
        var rest = panda.GetComponent<RectTransform>()!.anchoredPosition;
        TapOn(Carousel().buttonNext!);               // one slot to the right
        Frames(30);

        TapOn(Carousel().buttonPrevious!);           // and back in to the centre
        Frames(framesIntoTheSlide);
        TapIcon(panda);                              // 0 diamonds: refused, the card shakes
        Frames(90);

        Assert.Equal(rest, panda.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.Equal(0, Manager().diamond);
    }

    [Fact]
    public void APurchaseSurvivesARestartOfTheGame()
    {
        PlayerPrefs.SetInt("DIAMOND", 350);
        LoadShopScene();
        OpenShop();
        TapIcon(Centre("MaskIconRobot"));
        // The robot costs 300, so 350 leaves 50. The same 50 after the restart shows that the
        // price was saved and not charged again.
        Assert.Equal(50, Manager().diamond);

        ReopenPrefs();
        LoadShopScene();
        OpenShop();
        var robot = Centre("MaskIconRobot");
        Assert.Equal("SELECT", robot.buttonText!.text);
        Assert.Same(MaskArt.robot, Player().mask!.sprite);
        Assert.Equal(50, Manager().diamond);
    }

    [Fact]
    public void AKillInTheMiddleOfAPurchaseNeverFindsThePricePaidAndTheMaskLocked()
    {
        PlayerPrefs.SetInt("DIAMOND", 130);
        LoadShopScene();
        OpenShop();
        // a kill may land right after any save: look at the disk at the diamond change, between the purchase's saves
        var seen = new List<(int diamonds, int unlocked)>();
        GameManager._SetDiamond onSet = _ =>
        {
            Assert.True(PlayerPrefs.WaitForSaves());
            var disk = PrefsFile.Read(File.ReadAllBytes(prefsPath)).entries;
            // A key not yet on disk reads as 0, so a mask whose unlock has not been saved counts
            // as locked.
            int Get(string key) => disk.TryGetValue(key, out var e) ? e.intValue : 0;
            seen.Add((Get("DIAMOND"), Get("MaskIconPanda")));
        };
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // go on running in later tests.
        GameManager.OnSetDiamond += onSet;
        try { TapIcon(Centre("MaskIconPanda")); }
        finally { GameManager.OnSetDiamond -= onSet; }

        Assert.Equal(30, Manager().diamond);
        // Without this, the check below would pass on an empty list if the event had not fired.
        // With 130 diamonds and a price of 100, the forbidden pair is (30, 0); (130, 1) would be
        // acceptable, since a kill there costs the player nothing.
        Assert.NotEmpty(seen);
        Assert.DoesNotContain((30, 0), seen);
    }

    [Fact]
    public void TheShopShowsTheDiamondsAndFollowsAPurchase()
    {
        PlayerPrefs.SetInt("DIAMOND", 240);
        LoadShopScene();
        OpenShop();
        var balance = ShopPanel().GetComponentInChildren<MaskShopBalance>()!;
        Assert.Equal("x 240", balance.diamondText!.text);

        TapIcon(Centre("MaskIconFrog"));
        // The frog costs 200, so 240 becomes 40, and the label has to follow within the two frames
        // that TapOn runs.
        Assert.Equal("x 40", balance.diamondText!.text);
    }

    [Fact]
    public void TheChosenMasksCardCarriesTheCheckAtOnce()
    {
        LoadShopScene();
        OpenShop();
        var none = Icon("MaskIconNone");
        static bool Checked(MaskIcon icon) => icon.transform.Find("Chosen")!.gameObject.activeSelf;
        Assert.True(Checked(none));

        var fox = Centre("MaskIconFox");
        Assert.False(Checked(fox));
        TapIcon(fox);
        Frames(1);

        Assert.True(Checked(fox));
        Assert.False(Checked(none));
        // the mark's index is the player's list index
        Assert.Same(Player().listMask[PlayerPrefs.GetInt("MASK")], fox.spriteMask!.sprite);
    }

    [Fact]
    public void AnOpenShopAllocatesNothingPerFrameWhileItSlides()
    {
        LoadShopScene();
        OpenShop();
        var carousel = Carousel();
        // the arrows' own click path; a pointer tap's cost belongs to the input, not the shop
        void Slide(Button arrow)
        {
            arrow.onClick.Invoke();
            Frames(30);
        }
        // once round the ring: every card is created the first time it slides into view
        for (int i = 0; i < MaskCatalog.entries.Length; i++) Slide(carousel.buttonPrevious!);

        // The counter covers this thread alone, and the warm-up round has to come before it so
        // that creating the cards is not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 6; i++) Slide(i < 3 ? carousel.buttonPrevious! : carousel.buttonNext!);
        Frames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The position counts slides without wrapping: one full round gives the number of entries,
        // then three slides forward and three back cancel out. A press that was ignored would show
        // up here.
        Assert.Equal(MaskCatalog.entries.Length, carousel.position);
        Assert.True(allocated == 0, $"{allocated} bytes over 6 slides and 240 frames");
    }

    [Fact]
    public void PressesOnTheOpenShopAreNeverGameTaps()
    {
        LoadShopScene();
        OpenShop();
        int taps = 0;
        InputTouch.TouchScreen counted = () => taps++;
        // Subscribed once the shop is open, so the taps made on the way there are not counted.
        InputTouch.OnTouchScreen += counted;
        try
        {
            TapOn(ShopPanel().transform.Find("Backdrop")!);        // beside the card
            TapOn(Carousel().buttonNext!);
            TapOn(Carousel().buttonNext!);                          // an arrow at rest
            TapOn(Carousel().current!);                              // the card, off its button
        }
        finally { InputTouch.OnTouchScreen -= counted; }

        Assert.Equal(0, taps);
    }

    [Fact]
    public void IconNamesAreUniqueKeysAndEachMaskChildMatchesItsSprite()
    {
        LoadShopScene();
        var icons = Ui().GetComponentsInChildren<MaskIcon>(includeInactive: true);

        Assert.True(icons.Length >= 7);
        // Names serve as preference keys, so two equal names would share one ownership flag, and a
        // name such as MASK would overwrite the game's own value.
        var names = icons.Select(i => i.name).ToArray();
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.Empty(names.Intersect(GameKeys));
        Assert.Null(icons[0].spriteMask);
        Assert.Null(icons[0].transform.Find(MaskIcon.MaskChildName));
        foreach (var icon in icons.Skip(1))
        {
            var child = icon.transform.Find(MaskIcon.MaskChildName)!.gameObject.GetComponent<Image>()!;
            Assert.Equal(icon.spriteMask!.sprite!.name, child.sprite!.name);
        }
        // Apart from the no-mask icon, exactly one mask is free.
        Assert.Equal(1, icons.Count(i => i.price == 0 && i.spriteMask != null));
    }

    [Fact]
    public void NoTwoMasksLookAlike()
    {
        // The entry without a sprite is the no-mask one and has nothing to compare.
        var sprites = MaskCatalog.entries.Where(e => e.sprite != null).Select(e => e.sprite!()).ToArray();
        for (int a = 0; a < sprites.Length; a++)
            for (int b = a + 1; b < sprites.Length; b++)
            {
                var pa = sprites[a].texture.pixels;
                var pb = sprites[b].texture.pixels;
                double diff = 0;
                // Differences are averaged over all channels: if a quarter of them differ by 100
                // and the rest match, the mean is 25 and the pair fails, while a third gives about
                // 33 and passes. The index runs over the first texture's length, so the second
                // must be at least as long.
                for (int i = 0; i < pa.Length; i++) diff += Math.Abs(pa[i] - pb[i]);
                // mean channel difference: one colour scheme or outline copied onto another reads low
                Assert.True(diff / pa.Length > 30, $"{sprites[a].name} and {sprites[b].name} differ by {diff / pa.Length:F1}");
            }
    }
}
