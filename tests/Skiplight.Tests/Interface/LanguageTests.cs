/*
 * Checks the text table itself, then the texts that frames really draw, and last that the language
 * leaves play untouched. Drawn collects the visible strings of one frame, with the signs held by
 * Shell on top when one is given, and SwitchesAtOnce compares such collections around a change of
 * Lang. Language, autoplay, summary and preferences are shared state, so sessions reset the engine
 * first and Dispose stops what a test started. The screens are visited in the order of play,
 * because each is reached from the one before.
 */
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Desktop.Sdk;
using Orvell.Skiplight.Platform;
using Orvell.Skiplight.Tests.Game;
using Xunit;

namespace Orvell.Skiplight.Tests.Interface;

/// <summary>The game's texts in Chinese and English: a whole table, a switch that every label follows at once, nothing else changed.</summary>
public sealed class LanguageTests : MaskShopTest
{
    /// <summary>
    /// Runs after a failed test as well, so the bot and the summary cannot carry on into the next
    /// one.
    /// </summary>
    public override void Dispose()
    {
        AutoplayBot.Stop();
        RunSummary.End();
        base.Dispose();
    }

    /// <summary>
    /// The first range holds the Chinese characters, the second the full-width forms, so a comma
    /// such as U+FF0C counts too. The ideographic full stop, U+3002, lies in neither.
    /// </summary>
    private static bool HasChinese(string text) => text.Any(ch => ch >= '\u3400' && ch <= '\u9fff' || ch >= '\uff00' && ch <= '\uffef');

    [Fact]
    public void EveryTextHasBothLanguages() => Assert.Empty(Texts.Gaps());

    [Fact]
    public void EveryCharacterOfEveryTextIsInTheShippedFont()
    {
        // Holds each missing character once and in order, so the failure message lists exactly
        // what the font lacks.
        var missing = new SortedSet<char>();
        foreach (TextId id in Enum.GetValues<TextId>())
            foreach (Language language in Enum.GetValues<Language>())
                foreach (char ch in Texts.Of(id, language))
                    if (ch != '\n' && !ShippedFont.codepoints.Contains(ch)) missing.Add(ch);
        Assert.True(missing.Count == 0, "run tools/subset-font.py; missing: " + string.Concat(missing));
    }

    [Fact]
    public void EnglishTextsAreEnglishAndChineseOnesChineseWhereTheyDiffer()
    {
        foreach (TextId id in Enum.GetValues<TextId>())
        {
            string zh = Texts.Of(id, Language.Zh), en = Texts.Of(id, Language.En);
            Assert.False(HasChinese(en), $"{id}: {en}");
            // Texts that are the same in both languages are exempt, as they need no Chinese
            // characters.
            if (zh != en) Assert.True(HasChinese(zh), $"{id}: {zh}");
        }
    }

    /// <summary>
    /// Known system reasons are translated for the Chinese notice. "Input/output error" shows the
    /// fallback, where an unknown reason appears as it came, and the last row has no reason at all.
    /// </summary>
    [Theory]
    [InlineData(StorageNotice.Kind.CannotRead, "permission denied", "没有权限")]
    [InlineData(StorageNotice.Kind.CannotSave, "No space left on device", "磁盘已满")]
    [InlineData(StorageNotice.Kind.CannotSave, "read-only file system", "文件系统只读")]
    [InlineData(StorageNotice.Kind.CannotRead, "Input/output error", "Input/output error")]
    [InlineData(StorageNotice.Kind.SavesStopped, null, "另一个 Skiplight")]
    public void ANoticeSaysItsReasonInTheLanguage(StorageNotice.Kind kind, string? reason, string chinese)
    {
        string zh = NoticeText.For(kind, reason, Language.Zh);
        Assert.Contains(chinese, zh);
        // A placeholder left in the text would mean the reason was never filled in.
        Assert.DoesNotContain("{0}", zh);
        string en = NoticeText.For(kind, reason, Language.En);
        if (reason is not null) Assert.Contains($"({reason})", en);
        Assert.False(HasChinese(en), en);
    }

    private sealed class Shell
    {
        public readonly StorageNoticeOverlay notice = new();
        public readonly SimulatedConsentDialog dialog = new(ConsentMode.Ask, null, canWait: true);
        public bool paused;

        /// <summary>
        /// Shown from the start, so the dialog's texts are part of every draw that is given this
        /// shell.
        /// </summary>
        public Shell() => dialog.Show();
    }

    // everything a frame draws as text, the shell's signs over the game included
    private static List<string> Drawn(Shell? shell = null)
    {
        var list = new DrawList();
        FrameDrawing.Build(list);
        if (shell is not null)
        {
            shell.notice.Collect(list);
            if (shell.paused) PauseSign.Collect(list);
            shell.dialog.Collect(list);
        }
        var texts = new List<string>();
        for (int i = 0; i < list.count; i++)
        {
            ref var c = ref list[i];
            // Texts that are empty or fully transparent are skipped, as the player cannot see
            // them.
            if (c.kind == DrawKind.Text && !string.IsNullOrEmpty(c.text) && c.color.a > 0f) texts.Add(c.text);
        }
        return texts;
    }

    // a switch between two draws, with no frame between them, changes every text that has English words
    private static void SwitchesAtOnce(string screen, Shell? shell = null)
    {
        Lang.Use(Language.Zh);
        var zh = Drawn(shell);
        // Without any Chinese at first, the English check below would prove nothing.
        Assert.Contains(zh, HasChinese);
        Lang.Use(Language.En);
        var en = Drawn(shell);
        // A text that vanished in English would otherwise escape the check that follows.
        Assert.Equal(zh.Count, en.Count);
        Assert.All(en, t => Assert.False(HasChinese(t), $"{screen}: \"{t}\" is still Chinese"));
        Lang.Use(Language.Zh);
        // Going back must restore the same strings in the same order, so no label loses its source
        // text in a switch.
        Assert.Equal(zh, Drawn(shell));
    }

    [Fact]
    public void EveryTextOnEveryScreenChangesInTheFrameTheLanguageDoes()
    {
        // the first run, with a best and a last score to mark on the staircase
        PlayerPrefs.SetInt("SCORE_BEST", 3);
        PlayerPrefs.SetInt("SCORE", 2);
        EveryStepAPlatform();
        LoadGame();
        Frames(90);
        var shell = new Shell();
        StorageNotice.Raise(StorageNotice.Kind.CannotRead, "Your saved progress cannot be read (permission denied). You can play, but this session is not saved.", "permission denied");
        shell.paused = true;
        SwitchesAtOnce("start", shell);
        Assert.Contains(Texts.Of(TextId.MarkerBest, Language.Zh), Drawn());
        Assert.Contains(Texts.Of(TextId.MarkerLast, Language.Zh), Drawn());

        var privacy = Objects.FindObjectOfType<PrivacyButtonController>()!.privacyPanel!;
        privacy.SetActive(true);
        // Lets the newly opened panel go through a frame before it is drawn.
        Frames(1);
        SwitchesAtOnce("privacy screen");
        privacy.SetActive(false);

        // Five points against a best of 3, so that the new-best line belongs to the texts switched
        // at the game over.
        for (int i = 0; i < 5; i++) Jump(small: true);
        Player().LaunchGameOver();
        // Covers the 60 frames of the death sequence and the fade of the panel, with some to
        // spare.
        Frames(150);
        Assert.Contains(GameCanvas.NewBestText, Drawn());
        SwitchesAtOnce("game over");

        TapOn(GameObject.Find(GameCanvas.MaskShopName)!.transform);
        Frames(70);
        Assert.True(ShopPanel().activeInHierarchy);
        SwitchesAtOnce("shop");
    }

    [Fact]
    public void WhatComesIntoViewAfterASwitchSpeaksTheNewLanguage()
    {
        PlayerPrefs.SetInt("SCORE_BEST", 3);
        EveryStepAPlatform();
        LoadGame();
        Frames(90);
        // Switched while the panel and the shop are still closed, so their texts first come into
        // view in English.
        Lang.Use(Language.En);
        // Eight jumps pass the stored 3 and move the label to 8 after the switch, which tests a
        // text that is rebuilt as well as one that is only translated.
        for (int i = 0; i < 8; i++) Jump(small: true);  // past the best: the score's label follows the run
        Assert.Contains("Best: 8", Drawn());
        Player().LaunchGameOver();
        Frames(150);
        var over = Drawn();
        Assert.Contains(Texts.Of(TextId.NewBest, Language.En), over);
        Assert.Contains(Texts.Of(TextId.ContinueWithLife, Language.En), over);
        TapOn(GameObject.Find(GameCanvas.MaskShopName)!.transform);
        Frames(70);
        var shop = Drawn();
        Assert.Contains(Texts.Of(TextId.MaskFox, Language.En), shop);
        Assert.All(shop, t => Assert.False(HasChinese(t), t));

        // a new run builds its scene in the language of the moment
        TapOn(Ui().buttonCloseMask!);
        Frames(70);
        TapOn(Ui().buttonRestart!);
        // Long enough for the press, the cover's 0.6 seconds and the reload, after which the
        // stored best of 8 is read back.
        Frames(150);
        var again = Drawn();
        Assert.Contains("Best: 8", again);
        Assert.All(again, t => Assert.False(HasChinese(t), t));
    }

    // what a whole autoplayed session leaves behind: its log lines and the summary's counts
    private (List<string> log, string counts) Session(Language language, string prefs)
    {
        Engine.ResetForTests();
        PlayerPrefs.Open(prefs);
        RandomSource.Seed(1234);
        Lang.Use(language);
        PlayerPrefs.SetInt("LIFE", 1);
        PlayerPrefs.SetInt("DIAMOND", 250);
        // Agrees on each scene load, restarts included; a scene without the controller is passed
        // over.
        SceneManager.sceneLoaded += _ => Objects.FindObjectOfType<PrivacyButtonController>()?.Agree();
        // Begins before the scene loads, so the lines written at startup are compared too.
        using var capture = Log.Capture();
        LoadGame();
        AutoplayBot.Start(mistakes: 0.5f, seed: 5);
        RunSummary.Begin();
        // 2400 frames, or 40 seconds of play.
        AutoplayTests.Play(60 * 40);
        string counts = $"{RunSummary.frames} {RunSummary.taps} {RunSummary.jumps} {RunSummary.landings} {RunSummary.deaths} {RunSummary.best} " +
            $"{RunSummary.diamonds} {RunSummary.continues} {RunSummary.restarts} {RunSummary.masksBought}";
        // Only the bot is stopped; the summary stays readable for the caller and is ended in
        // Dispose.
        AutoplayBot.Stop();
        return (capture.lines.Select(l => $"{l.level} {l.text}").ToList(), counts);
    }

    [Fact]
    public void TheLogAndTheSummaryAreTheSameInBothLanguages()
    {
        var (zhLog, zhCounts) = Session(Language.Zh, prefsPath + ".zh");
        var (enLog, enCounts) = Session(Language.En, prefsPath + ".en");
        File.Delete(prefsPath + ".zh");
        File.Delete(prefsPath + ".en");
        // Reads the counts of the second session and makes sure that play reached several deaths
        // and a continue. The comparison below extends this to the first.
        Assert.True(RunSummary.deaths > 1 && RunSummary.continues > 0, zhCounts);
        Assert.Contains(zhLog, l => l.Contains("广告控制器初始化完成"));  // the ads' lines stay as they are
        Assert.Equal(zhCounts, enCounts);
        // Level, text and order must all agree, so a translated string that reached the log would
        // fail here.
        Assert.Equal(zhLog, enLog);
    }
}
