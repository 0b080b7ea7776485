/*
 * Plays one game through its screens for each window size and language, and measures every visible
 * text of each frame against its box. CheckFrame builds a draw list from the current game state,
 * adds an overlay if given one, and passes it to Check, which lays each text out through
 * DrawListRenderer.LayOut. Check only collects failures in _spills and _shrunk; the long test
 * asserts them at its end, so one run reports all of them. The second test compares one edge only,
 * where a button's caption starts against where its icon ends.
 */
using System.Numerics;
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Desktop.Sdk;
using Orvell.Skiplight.Platform;
using Orvell.Skiplight.Tests.Game;
using Xunit;
using RFont = Raylib_cs.Font;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>
/// Every text the window draws, measured with the glyphs of the atlas it is drawn from (the
/// first one, or the one made for its size), against its box, at window sizes a player can give.
/// </summary>
public sealed class TextInBoxTests : MaskShopTest
{
    /// <summary>
    /// Static because xunit makes a new instance of the class for each case: the fonts, keyed by
    /// pixel size, are then built once and shared by all cases.
    /// </summary>
    private static readonly Dictionary<int, RFont> _atlases = new();
    /// <summary>
    /// Held over the lookup and the build together, so two threads asking for one size can neither
    /// build it twice nor write to the dictionary at once.
    /// </summary>
    private static readonly object _gate = new();

    private static RFont Atlas(int size)
    {
        lock (_gate)
        {
            if (!_atlases.TryGetValue(size, out var font))
                _atlases[size] = font = RaylibFonts.Unrasterised(ShippedFont.Load().data, size);
            return font;
        }
    }

    /// <summary>
    /// Also handed to LayOut as its separate last font when the sized atlas is measured.
    /// </summary>
    private static RFont First => Atlas(RaylibFonts.AtlasSize);

    /// <summary>
    /// Goes from a size to its rung and from the rung to that rung's pixel size, so all sizes on
    /// one rung share an atlas.
    /// </summary>
    private static RFont Sized(float size) => Atlas(RaylibFonts.RungSize(RaylibFonts.RungFor(size)));

    /// <summary>
    /// Ready-made failure messages. They are instance fields, so each case starts with empty lists.
    /// </summary>
    private readonly List<string> _spills = new();
    private readonly List<string> _shrunk = new();

    /// <summary>
    /// In a window a player can have (360 × 640 and up) a text may give up this much of its size
    /// to fit, no more: an English caption far longer than its box would be set too small to read.
    /// </summary>
    private const float LeastShare = 0.9f;

    /// <summary>
    /// Must be set before the first Check. It turns on the limit on shrinking only; staying inside
    /// the box is required at every window size.
    /// </summary>
    private bool _playerWindow;
    /// <summary>
    /// Grows over all frames of a case, so a caption found here may come from any frame checked so
    /// far.
    /// </summary>
    private readonly List<string> _checked = new();
    private readonly DrawListRenderer.Fits _fits = new();

    /// <summary>
    /// Skips what the player cannot see: empty texts and those whose alpha is not above zero.
    /// Written as a negated comparison, the test skips a NaN alpha too.
    /// </summary>
    private void Check(string state, DrawList list)
    {
        int texts = 0;
        for (int i = 0; i < list.count; i++)
        {
            ref var c = ref list[i];
            if (c.kind != DrawKind.Text || string.IsNullOrEmpty(c.text) || !(c.color.a > 0f)) continue;
            texts++;
            _checked.Add(c.text);
            // p0 and p2 are opposite corners in either order, so the smaller and larger values are
            // sorted out first; otherwise a flipped box would have a negative size and every text
            // would seem to spill.
            float x0 = MathF.Min(c.p0.X, c.p2.X), y0 = MathF.Min(c.p0.Y, c.p2.Y), x1 = MathF.Max(c.p0.X, c.p2.X), y1 = MathF.Max(c.p0.Y, c.p2.Y);
            // The same text is measured twice, because glyph widths can differ between the first
            // atlas and the one made for its size.
            foreach (var (atlas, fontAt) in new (string, Func<float, RFont>)[] { ("first", _ => First), ("sized", Sized) })
            {
                var set = DrawListRenderer.LayOut(c.text, c.fontSize, c.p0, c.p2, c.alignment, fontAt, First, _fits);
                // whole-pixel placement moves a text by up to half a pixel
                const float slack = 1f;
                // A size of zero counts as a spill, since an empty extent would otherwise pass as
                // lying inside the box.
                bool inside = set.size > 0f && set.at.X >= x0 - slack && set.at.Y >= y0 - slack
                    && set.at.X + set.extent.X <= x1 + slack && set.at.Y + set.extent.Y <= y1 + slack;
                // A text asked for at 40 px may be set at 36 px but not below. Only the sized
                // atlas is held to this.
                if (_playerWindow && atlas == "sized" && set.size < c.fontSize * LeastShare)
                    _shrunk.Add($"{state} \"{c.text.Replace('\n', '/')}\" set at {set.size:0.#} px of {c.fontSize:0.#}");
                if (!inside)
                    _spills.Add($"{state} \"{c.text.Replace('\n', '/')}\" ({atlas} atlas, {set.size:0.#} px): {set.extent.X:0.#} × {set.extent.Y:0.#} in {x1 - x0:0.#} × {y1 - y0:0.#}");
            }
        }
        // A frame that drew nothing would have no spills and pass unnoticed, so at least one text
        // is required.
        Assert.True(texts > 0, state + " drew no text");
    }

    /// <summary>
    /// Each call starts from an empty list. The overlay is collected after the game's own frame, so
    /// the texts of both are checked under the same state name.
    /// </summary>
    private void CheckFrame(string state, Action<DrawList>? overlay = null)
    {
        var list = new DrawList();
        FrameDrawing.Build(list);
        overlay?.Invoke(list);
        Check(state, list);
    }

    /// <summary>
    /// Seven window shapes in both languages. The narrow 300 × 900, the low 1000 × 300 and the 200
    /// × 200 window fall outside the limit on shrinking: each misses 360 in width or 640 in height.
    /// </summary>
    [Theory]
    [InlineData(540, 960, Language.Zh)]
    [InlineData(360, 640, Language.Zh)]
    [InlineData(200, 200, Language.Zh)]
    [InlineData(300, 900, Language.Zh)]
    [InlineData(1000, 300, Language.Zh)]
    [InlineData(2160, 3840, Language.Zh)]
    [InlineData(3840, 2160, Language.Zh)]
    [InlineData(540, 960, Language.En)]
    [InlineData(360, 640, Language.En)]
    [InlineData(200, 200, Language.En)]
    [InlineData(300, 900, Language.En)]
    [InlineData(1000, 300, Language.En)]
    [InlineData(2160, 3840, Language.En)]
    [InlineData(3840, 2160, Language.En)]
    public void EveryTextStaysInsideItsBox(int windowWidth, int windowHeight, Language language)
    {
        Lang.Use(language);
        _playerWindow = windowWidth >= 360 && windowHeight >= 640;
        // The game lays itself out for the letterboxed view inside the window, not for the window,
        // so the screen takes the view's size before the scene loads.
        var view = Letterbox.Fit(windowWidth, windowHeight);
        Screen.width = view.viewWidth;
        Screen.height = view.viewHeight;
        // long numbers where they can grow; the best low enough for a run to beat it
        PlayerPrefs.SetInt("SCORE_BEST", 0);
        PlayerPrefs.SetInt("SCORE", 98765);
        PlayerPrefs.SetInt("DIAMOND", 99999);
        EveryStepAPlatform();
        LoadGame();
        Frames(90);
        CheckFrame("start");

        // the shell's own signs over the game
        StorageNotice.Raise(StorageNotice.Kind.CannotRead,
            "Your saved progress cannot be read (the file belongs to another user). You can play, but this session is not saved.",
            "the file belongs to another user");
        var notice = new StorageNoticeOverlay();
        CheckFrame("storage notice", notice.Collect);
        CheckFrame("pause", l => PauseSign.Collect(l));
        var dialog = new SimulatedConsentDialog(ConsentMode.Ask, null, canWait: true);
        dialog.Show();
        CheckFrame("host privacy dialog", dialog.Collect);

        var privacy = Objects.FindObjectOfType<PrivacyButtonController>()!.privacyPanel!;
        privacy.SetActive(true);
        // The panel gets one frame to run after being switched on, before it is drawn.
        Frames(1);
        CheckFrame("privacy screen");
        // Hidden again so that its texts do not turn up in the frames checked after this.
        privacy.SetActive(false);

        Jump(small: true);
        OpenShop();
        CheckFrame("shop");
        // Shows that the shop really was open when its frame was measured.
        Assert.True(ShopPanel().activeInHierarchy);
        TapOn(Ui().buttonCloseMask!);
        Frames(70);
        CheckFrame("game over");
        // The stored best of 0 makes this run a new best. Without this check, the line could be
        // missing from the frame and never be measured.
        Assert.Contains(_checked, t => t == GameCanvas.NewBestText);

        // the pause menu's two pages, the vertical sync switch as a driver that refuses shows it
        var menu = new PauseMenu(new PauseGate(), new FakeMenuHost { refusesVsync = true }, new GameSettings { vsync = true }, null);
        menu.ApplyAll();
        // The menu is driven by presses as a player would: pause opens it, then one step down and
        // confirm lead to the settings.
        menu.Take(new NavPresses { pause = true });
        CheckFrame("pause menu", l => PauseMenuArt.Collect(l, menu));
        menu.Take(new NavPresses { down = 1 });
        menu.Take(new NavPresses { confirm = true });
        CheckFrame("settings", l => PauseMenuArt.Collect(l, menu));
        // Two takes of one step each move the cursor on to the shake switch, and confirm turns it
        // off. The assertion on shake fails if the cursor lands on another row.
        menu.Take(new NavPresses { down = 1 });
        menu.Take(new NavPresses { down = 1 });
        menu.Take(new NavPresses { confirm = true });
        Assert.False(menu.settings.shake);
        CheckFrame("settings, shake off", l => PauseMenuArt.Collect(l, menu));
        Assert.Contains(_checked, t => t == Lang.Text(MenuTexts.Unsupported));
        Assert.Contains(_checked, t => t == Lang.Text(MenuTexts.Off));
        // A static switch that outlives this test, so it is turned back on for the tests that
        // follow in the same process.
        CameraShake.shakeOn = true;

        Assert.True(_spills.Count == 0, string.Join("\n", _spills));
        Assert.True(_shrunk.Count == 0, string.Join("\n", _shrunk));
    }

    [Theory]
    [InlineData(360, 640, Language.Zh)]
    [InlineData(360, 640, Language.En)]
    [InlineData(540, 960, Language.En)]
    [InlineData(2160, 3840, Language.En)]
    public void NoCaptionRunsUnderItsButtonsIcon(int windowWidth, int windowHeight, Language language)
    {
        // Language, screen size and diamonds are all set before the scene loads.
        Lang.Use(language);
        var view = Letterbox.Fit(windowWidth, windowHeight);
        Screen.width = view.viewWidth;
        Screen.height = view.viewHeight;
        PlayerPrefs.SetInt("DIAMOND", 500);
        LoadGame();
        Frames(90);
        Player().LaunchGameOver();
        Frames(150);
        var list = new DrawList();
        FrameDrawing.Build(list);
        foreach (var (button, caption) in new[] { (GameCanvas.ContinueWithLifeName, TextId.ContinueWithLife), (GameCanvas.ContinueWithDiamondName, TextId.ContinueWithDiamonds) })
        {
            var pill = GameObject.Find(button)!;
            // Inactive children are searched too, and Single throws if the button has no badge or
            // more than one.
            var badge = pill.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(r => r.name == "Badge");
            // The badge's rectangle is in canvas units and the draw list in pixels. With a scale
            // of 2, a badge at x 20 and 30 wide ends at (20 + 30) × 2 = 100 px.
            float f = pill.GetComponentInParent<Canvas>()!.scaleFactor;
            var (x, _, w, _) = badge.GetDrawnRect();
            float badgeRight = (x + w) * f;
            string text = Lang.Text(caption);
            // The draw list does not name buttons, so the caption is found by its words; Single
            // also fails if it is drawn twice or not at all.
            int at = Enumerable.Range(0, list.count).Single(i => list[i].kind == DrawKind.Text && list[i].text == text);
            ref var c = ref list[at];
            var set = DrawListRenderer.LayOut(text, c.fontSize, c.p0, c.p2, c.alignment, Sized, First, _fits);
            Assert.True(set.at.X >= badgeRight, $"\"{text}\" starts at {set.at.X:0.#} px, under its icon up to {badgeRight:0.#}");
        }
    }
}
