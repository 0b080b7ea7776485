/*
 * Collects the simulated ad overlay into a DrawList and checks the boxes, words and colours that
 * come out. The tests set Screen's size, which is process-wide, before they build an overlay, show
 * a banner or card on it and let Collect fill the list. The layout test then measures the texts
 * against the quads they lie on, the language test compares the words before and after a switch,
 * and the last test reads the banner's quad directly.
 */
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Desktop.Sdk;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Ads;

/// <summary>The preview's banner and cards in windows of every size, measured with the shipped font.</summary>
public sealed class SimulatedOverlayLayoutTests : EngineTest
{
    private static readonly byte[] FontData = ShippedFont.Load().data;

    // how wide the renderer sets a line: the font's widths, and up to a third of a pixel a letter of rounding
    private static float SetWidth(string text, float size) =>
        RaylibFonts.Widths(FontData, 100, text).scaled * size / 100f + text.Length / 3f;

    /// <summary>
    /// The sizes mix square, portrait and landscape windows and go down to 120 by 90, where a text
    /// has the least room. Both languages run because their words differ in length and in letter
    /// widths.
    /// </summary>
    [Theory]
    [InlineData(200, 200, Language.En)]
    [InlineData(120, 90, Language.En)]
    [InlineData(360, 640, Language.En)]
    [InlineData(540, 960, Language.En)]
    [InlineData(1280, 1024, Language.En)]
    [InlineData(2160, 3840, Language.En)]
    [InlineData(200, 200, Language.Zh)]
    [InlineData(120, 90, Language.Zh)]
    [InlineData(360, 640, Language.Zh)]
    [InlineData(2160, 3840, Language.Zh)]
    public void EveryTextOfTheBannerAndTheCardsStaysOnOneLineInsideItsBox(int windowWidth, int windowHeight, Language language)
    {
        Lang.Use(language);
        // The overlay is measured in the view that the letterbox leaves inside the window, so
        // Screen gets the view's size and not the window's.
        var view = Letterbox.Fit(windowWidth, windowHeight);
        Screen.width = view.viewWidth;
        Screen.height = view.viewHeight;
        var overlay = new SimulatedOverlay(drawn: true);
        overlay.ShowBanner();
        foreach (var kind in new[] { SimulatedOverlay.CardKind.RewardedVideo, SimulatedOverlay.CardKind.Interstitial, SimulatedOverlay.CardKind.Splash })
        {
            foreach (var seconds in new[] { 4, 60 })
            {
                // One overlay shows six cards in turn with none closed between, so the count of
                // three texts below also proves that a new card replaces the last. The times are
                // 3.5 and 59.5 seconds: half a second from a whole number, a text rounded from the
                // time left does not sit on the edge between two values.
                overlay.ShowCard(kind, TimeSpan.FromSeconds(seconds - 0.5));
                var list = new DrawList();
                overlay.Collect(list);
                int texts = 0;
                for (int i = 0; i < list.count; i++)
                {
                    var c = list[i];
                    if (c.kind != DrawKind.Text) continue;
                    texts++;
                    // the quad just before a text is its bar or its card
                    var box = list[i - 1 - (i >= 2 && list[i - 1].kind == DrawKind.Text ? 1 : 0)];
                    // With a quad at index 4 and texts at 5 and 6, both texts look back to 4. A
                    // third text in a row would find another text there and fail here.
                    Assert.Equal(DrawKind.Quad, box.kind);
                    // p0 holds the smaller coordinates and p2 the larger, so two corners inside
                    // the quad put the whole text box inside it.
                    Assert.InRange(c.p0.X, box.p0.X, box.p2.X);
                    Assert.InRange(c.p2.X, box.p0.X, box.p2.X);
                    Assert.InRange(c.p0.Y, box.p0.Y, box.p2.Y);
                    Assert.InRange(c.p2.Y, box.p0.Y, box.p2.Y);
                    // Widths are taken at size 100 and scaled: ten letters that are 400 wide there
                    // count as 80 at size 20, plus 3.3 for rounding.
                    Assert.True(SetWidth(c.text!, c.fontSize) <= c.p2.X - c.p0.X, $"'{c.text}' at {c.fontSize:0.0} px is wider than its {c.p2.X - c.p0.X:0} px box");
                    Assert.True(c.fontSize <= c.p2.Y - c.p0.Y, $"'{c.text}' at {c.fontSize:0.0} px is taller than its {c.p2.Y - c.p0.Y:0} px box");
                }
                // Without this count an empty list would pass, since the checks above run only for
                // texts that are found.
                Assert.Equal(3, texts);
            }
        }
    }

    [Theory]
    [InlineData(Language.Zh, "宿主隐私弹窗（模拟）", "横幅广告（模拟）", "插屏广告")]
    [InlineData(Language.En, "HOST PRIVACY DIALOG (simulated)", "BANNER AD (simulated)", "INTERSTITIAL")]
    public void TheDialogTheBannerAndTheCardsSpeakTheLanguageOfTheMoment(Language language, string caption, string banner, string card)
    {
        Screen.width = 360;
        Screen.height = 640;
        var other = language == Language.Zh ? Language.En : Language.Zh;
        // The overlay and the dialog are shown in the other language first, so words fixed at the
        // moment of showing would still be wrong after the switch.
        Lang.Use(other);
        var overlay = new SimulatedOverlay(drawn: true);
        overlay.ShowBanner();
        overlay.ShowCard(SimulatedOverlay.CardKind.Interstitial, TimeSpan.FromSeconds(5));
        var dialog = new SimulatedConsentDialog(ConsentMode.Ask, null, canWait: true);
        dialog.Show();
        var list = new DrawList();
        overlay.Collect(list);
        dialog.Collect(list);
        Assert.DoesNotContain(Texts(list), t => t == caption || t == banner || t == card);

        // switched while they are up: the next frame reads the new words
        Lang.Use(language);
        Frames(1);
        // Collect adds to the list it is given, which is how overlay and dialog share one; without
        // clearing, the old words would stay in it.
        list.Clear();
        overlay.Collect(list);
        dialog.Collect(list);
        Assert.Contains(caption, Texts(list));
        Assert.Contains(banner, Texts(list));
        Assert.Contains(card, Texts(list));
    }

    private static List<string> Texts(DrawList list)
    {
        var texts = new List<string>();
        for (int i = 0; i < list.count; i++)
            if (list[i].kind == DrawKind.Text && list[i].text is string text) texts.Add(text);
        return texts;
    }

    [Fact]
    public void TheBannerHidesTheGameUnderIt()
    {
        Screen.width = 540;
        Screen.height = 960;
        var overlay = new SimulatedOverlay(drawn: true);
        overlay.ShowBanner();
        var list = new DrawList();
        overlay.Collect(list);
        Assert.Equal(DrawKind.Quad, list[0].kind);
        Assert.Equal(960f, list[0].p2.Y);
        // Only a full alpha of 1 lets nothing of the game show through.
        Assert.Equal(1f, list[0].color.a);
    }
}
