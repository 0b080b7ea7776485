/*
 * Drives the pause menu through whole shell frames and checks what it does to the game, the sound,
 * the settings file and the drawn picture. Scenarios are strings of presses parted by spaces;
 * PressAll splits them and PressAndFrame plays them one at a time, so the menu has handled one
 * press before the next arrives. Each test calls RunUnderWay, which leaves three jumps counted,
 * before it opens the menu. The menu, the pause gate and the host come from the base class, and a
 * test that needs its own settings replaces the menu before the run starts. The shake switch is
 * static and outlives a test, so Dispose puts it back.
 */
using System.Numerics;
using Orvell.Skiplight.Desktop;
using Orvell.Skiplight.Platform;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

/// <summary>The pause menu in the shell's frame loop: opened, used and closed by keys, pads and the mouse.</summary>
public sealed class PauseMenuTests : ShellPlayTest
{
    /// <summary>One press and a frame: a key's or pad button's (as <see cref="ShellPlayTest.Press"/> takes them) or "click:Item" (on that row of the page shown).</summary>
    private void PressAndFrame(string what)
    {
        // A click takes two frames, one with the button down and one with it up, because the menu
        // acts on the release. "click:Quit" leaves "Quit" after the six characters of the prefix,
        // and a name that is no MenuItem throws in Enum.Parse.
        if (what.StartsWith("click:", StringComparison.Ordinal))
        {
            var at = RowCentre(Enum.Parse<MenuItem>(what[6..]));
            Mouse(true, at);
            ShellFrame();
            Mouse(false, at);
        }
        else Press(what);
        ShellFrame();
    }

    private void PressAll(string presses)
    {
        // Empty entries are dropped, so a test may join "Escape " to an empty string and still get
        // a single press.
        foreach (var p in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries)) PressAndFrame(p);
    }

    /// <summary>
    /// Looks the item up on the page shown at the moment of the call. The item has to be on that
    /// page, and a centre taken before a page change or a resize is out of date after it.
    /// </summary>
    private Vector2 RowCentre(MenuItem item) => MenuLayout.Of(menu.page).Centre(MenuPages.Items(menu.page).IndexOf(item));

    /// <summary>A run under way: the first tap and two more jumps.</summary>
    private void RunUnderWay()
    {
        EveryStepAPlatform();
        LoadAndSettle();
        // The thirty frames after each press let it count as a jump of its own. The 3 asserted
        // below is the baseline for the tests that later check that no press leaked through the
        // menu.
        for (int i = 0; i < 3; i++)
        {
            Keys(Left);
            ShellFrames(30);
        }
        Assert.Equal(3, Count("jumpStarted"));
    }

    /// <summary>
    /// Each row opens the menu one way and resumes it another. The test then follows one resume
    /// through its phases: the menu closes at once, the gate stays paused for the count-in, and
    /// only then does the game move.
    /// </summary>
    [Theory]
    [InlineData("Escape", "Escape")]
    [InlineData("P", "P")]
    [InlineData("pad:Start", "pad:East")]
    [InlineData("pad:Start", "pad:Start")]
    [InlineData("Escape", "Enter")]          // the focus starts on resume
    [InlineData("P", "pad:South")]
    [InlineData("Escape", "click:Resume")]
    [InlineData("Escape", "Down Down Down Down Tab Enter")] // round the five rows and back to resume
    public void InARunTheMenuHoldsTheGameUntilResumedThenTheCountInGoesOn(string open, string resume)
    {
        RunUnderWay();
        // Taken before the menu opens and compared exactly later. Even one engine step run while
        // the menu is up would move the wall or the time and fail the test.
        var wall = Wall().transform.position;
        var player = Player().transform.position;
        float time = Time.time;

        PressAll(open);
        Assert.True(menu.open);
        Assert.Equal(MenuItem.Resume, menu.focused);
        // nothing pressed while it is open reaches the game, and no time passes
        for (int i = 0; i < 5; i++)
        {
            Keys(Right);
            ShellFrames(30);
            Click(new Vector2(900, 300));
            ShellFrames(30);
        }
        Assert.True(menu.open);
        Assert.Equal(3, Count("jumpStarted"));
        Assert.Equal(time, Time.time);
        Assert.Equal(wall, Wall().transform.position);
        Assert.Equal(player, Player().transform.position);

        PressAll(resume);
        Assert.False(menu.open);
        // Closing the menu does not free the game yet. The count-in is nearly whole after the
        // resuming frame, still holds the game 55 frames later and is over after 65, so a changed
        // count-in length has to move these numbers as well.
        Assert.True(pause.paused);
        Assert.True(pause.countIn > 0.9f);
        ShellFrames(55);
        Assert.True(Application.isPaused);
        Assert.Equal(wall, Wall().transform.position);
        ShellFrames(10);
        Assert.False(pause.paused);
        Assert.False(Application.isPaused);
        ShellFrames(30);
        Assert.NotEqual(wall, Wall().transform.position);
        // Still 3 after the game has run for a while: the keys and clicks made while the menu was
        // open were dropped, not kept for later.
        Assert.Equal(3, Count("jumpStarted"));
        Assert.False(menu.quitChosen);

        // and the next press is the player's jump again
        Keys(Left);
        ShellFrames(30);
        Assert.Equal(4, Count("jumpStarted"));
    }

    /// <summary>
    /// Both keys reach the same poll and only one frame follows. If the menu also took the second
    /// key, Enter or Space would resume and close it, and Down would move the focus to Settings.
    /// </summary>
    [Theory]
    [InlineData("Escape Enter")]      // Enter in the same poll as the key that opens
    [InlineData("P Space")]
    [InlineData("Escape Down")]
    public void APressThatCameWithTheOpeningPressesNothingInTheMenu(string keys)
    {
        RunUnderWay();
        Keys(keys.Split(' ').Select(k => KeyCodes[k]).ToArray());
        ShellFrame();
        Assert.True(menu.open);
        Assert.Equal(MenuItem.Resume, menu.focused);
    }

    [Fact]
    public void AMouseButtonHeldAsTheMenuOpensIsNoPressInIt()
    {
        RunUnderWay();
        var resume = RowCentre(MenuItem.Resume);
        // The button goes down over the place of Resume before there is a menu, and comes up there
        // after it has opened. A release counts only if its press was made in the menu too;
        // otherwise this one would resume and the last assertion would fail.
        Mouse(true, resume);
        ShellFrame();
        PressAndFrame("Escape");
        Mouse(false, resume);
        ShellFrames(2);
        Assert.True(menu.open);
    }

    /// <summary>
    /// The rows of the first page run Resume, Settings, Stats, WatchBest, Quit. Four Downs from
    /// Resume therefore reach Quit, and so does a single Up, since the focus wraps round the top.
    /// </summary>
    [Theory]
    [InlineData("Down Down Down Down Enter")]
    [InlineData("Up Enter")]
    [InlineData("pad:DpadUp pad:South")]
    [InlineData("click:Quit")]
    public void QuitIsChosenByKeysPadsAndTheMouse(string presses)
    {
        RunUnderWay();
        PressAndFrame("Escape");
        PressAll(presses);
        Assert.True(menu.quitChosen);
    }

    [Fact]
    public void OnTheGameOverPanelTheMenuOpensAndLeavesThePanelAsItWas()
    {
        RunUnderWay();
        Player().LaunchGameOver();
        ShellFrames(140);
        var restart = GameObject.Find(GameCanvas.RestartName)!;
        Assert.True(restart.activeInHierarchy);

        // Escape opens, Down and Enter go to the settings page, Right and Left move its music
        // slider, the next Enter falls on that slider, and the two Escapes leave the page and then
        // the menu. The panel behind has its own focused button, so a leaked Enter would restart
        // the game and raise the count of "start".
        PressAll("Escape Down Enter Right Left Enter Escape Escape");
        Assert.False(menu.open);
        ShellFrames(120);

        Assert.True(restart.activeInHierarchy);
        Assert.Equal(1, Count("overStarted"));
        Assert.Equal(1, Count("start"));
    }

    [Fact]
    public void InTheShopPOpensTheMenuAndTheShopStaysOpenBehindIt()
    {
        RunUnderWay();
        Player().LaunchGameOver();
        ShellFrames(150);
        var shopButton = GameObject.Find(GameCanvas.MaskShopName)!;
        // Queued directly on the game's input rather than through the mouse, since this step only
        // has to open the shop.
        Input.QueueTap(ScreenPointOf(shopButton.transform));
        ShellFrames(70);
        var shop = Ui().canvasGroupMaskShop!.gameObject;
        Assert.True(shop.activeInHierarchy);

        // P and not Escape, because Escape with the shop open goes back out of the shop. The focus
        // moves two rows down and two up before P closes the menu, and none of it may reach the
        // shop.
        PressAll("P Down Down Up Up P");
        Assert.False(menu.open);
        ShellFrames(90);
        Assert.True(shop.activeInHierarchy);
    }

    [Fact]
    public void AFocusLostAndBackWhileTheMenuIsOpenLeavesItOpenAndTheGameHeld()
    {
        RunUnderWay();
        PressAndFrame("Escape");
        // The focus loss is told to the gate directly. There are now two reasons to hold the game:
        // the tap ends the wait for the focus, and the open menu alone has to keep the game paused
        // for the 120 frames that follow.
        pause.Focus(false);
        ShellFrames(20);
        pause.Focus(true);
        Click(new Vector2(540, 1800));   // the tap a focus-loss pause waits for, beside the card
        ShellFrames(120);
        Assert.True(menu.open);
        Assert.True(Application.isPaused);
        Assert.False(pause.waiting);

        PressAndFrame("Escape");
        ShellFrames(65);
        Assert.False(Application.isPaused);
    }
    private string UseSettingsFolder()
    {
        // Gives the menu a real settings path in a new, empty folder, so Load starts from the
        // defaults and a file appears only when the menu saves. Call it before any press, because
        // it replaces the menu the shell frames use. ApplyAll also leaves the first "vsync on" in
        // the host's calls.
        string dir = Directory.CreateTempSubdirectory("skiplight-menu-").FullName;
        _folders.Add(dir);
        string path = GameSettings.PathIn(dir);
        menu = new PauseMenu(pause, menuHost, GameSettings.Load(path), path);
        menu.ApplyAll();
        return path;
    }

    private readonly List<string> _folders = new();

    public override void Dispose()
    {
        // The shake switch goes back on for whichever test runs next, and the temporary folders
        // are removed before the base class takes its own state down.
        CameraShake.shakeOn = true;
        foreach (var d in _folders) Directory.Delete(d, recursive: true);
        base.Dispose();
    }

    /// <summary>The volume the backend was last given for the music's voice.</summary>
    private string LastMusicVolume()
    {
        // Takes the voice's number from after the '#' of the first play call, then the third word
        // of the last volume call for that voice. The space after the number keeps voice 1 from
        // matching voice 12. First and Last throw if the music never played or was never given a
        // volume.
        string voice = audio.calls.First(c => c.StartsWith("play music-game", StringComparison.Ordinal)).Split('#')[1];
        return audio.calls.Last(c => c.StartsWith("volume #" + voice + " ", StringComparison.Ordinal)).Split(' ')[2];
    }

    [Fact]
    public void EverySettingAppliesAtOnceAndIsThereAgainAfterARestart()
    {
        string path = UseSettingsFolder();
        RunUnderWay();
        PressAll("Escape Down Enter");
        Assert.Equal((MenuPage.Settings, MenuItem.Music), (menu.page, menu.focused));

        PressAll("Left Left Left");                  // music 70 %
        Assert.Equal(0.7f, AudioSystem.musicVolume);
        Assert.Equal("0.42", LastMusicVolume());      // the music source's own 0.6 times the player's 0.7
        // Six steps down from 100 % give 40 %, and one step up gives 50 %, so both directions are
        // used on this slider.
        PressAll("Down Left Left Left Left Left Left Right");   // effects 50 %
        Assert.Equal(0.5f, AudioSystem.effectsVolume);
        PressAll("Down Enter");                      // shake off
        Assert.False(CameraShake.shakeOn);
        PressAll("Down pad:South");                  // fullscreen
        PressAll("Down Right");                      // vertical sync off (on unless turned off)
        // The first "vsync on" comes from ApplyAll as the menu was made; the other two come from
        // the presses just above, in their order.
        Assert.Equal(new[] { "vsync on", "fullscreen", "vsync off" }, menuHost.calls);
        PressAll("Down Enter");                      // English, at once
        Assert.Equal(Language.En, Lang.current);
        Assert.Equal("Settings", Lang.Text(MenuTexts.Title(menu.page)));
        var chosen = new GameSettings { musicVolume = 0.7f, effectsVolume = 0.5f, shake = false, vsync = false, language = Language.En };
        Assert.Equal(chosen, menu.settings);
        // Read while the menu is still open, so each change must have been written as it was made
        // and not when the menu closes.
        Assert.Equal(chosen, GameSettings.Load(path));

        // back to the first page, focus on the settings button; then on with the run
        PressAll("Escape");
        Assert.Equal((MenuPage.Main, MenuItem.Settings), (menu.page, menu.focused));
        PressAll("Escape");
        Assert.False(menu.open);

        // the next start reads them back before its first frame
        Engine.ResetForTests();
        var host = new FakeMenuHost();
        var again = new PauseMenu(new PauseGate(), host, GameSettings.Load(path), path);
        Assert.Equal((1f, 1f, true), (AudioSystem.musicVolume, AudioSystem.effectsVolume, CameraShake.shakeOn));
        again.ApplyAll();
        Assert.Equal((0.7f, 0.5f, false), (AudioSystem.musicVolume, AudioSystem.effectsVolume, CameraShake.shakeOn));
        // off is put into effect too: a driver may sync the frames unless told not to
        Assert.Equal(new[] { "vsync off" }, host.calls);
    }

    /// <summary>
    /// The slider starts at 1. Two Rights leave it there, ten of the twelve Lefts reach 0 and the
    /// other two do nothing, and Left Right Left ends at 0.9. The values are compared exactly, so
    /// steps that gathered float error could fail here.
    /// </summary>
    [Theory]
    [InlineData("Right Right", 1f)]
    [InlineData("Left Left Left Left Left Left Left Left Left Left Left Left", 0f)]
    [InlineData("Left Right Left", 0.9f)]
    public void ASliderStepsATenthAndStopsAtItsEnds(string presses, float music)
    {
        RunUnderWay();
        PressAll("Escape Down Enter " + presses);
        Assert.Equal(music, menu.settings.musicVolume);
        Assert.Equal(music, AudioSystem.musicVolume);
    }

    /// <summary>
    /// The columns are the presses made one frame at a time, the presses put into a single frame,
    /// and the focus and music volume expected. "Tab Tab Up" goes from Resume to Settings to Stats
    /// and back to Settings; "Left Left Right" goes 0.9, 0.8, 0.9.
    /// </summary>
    public static TheoryData<string, string, MenuItem, float> PressesInOneFrame => new()
    {
        { "", "Down Down", MenuItem.Stats, 1f },
        { "", "Tab Tab Up", MenuItem.Settings, 1f },
        { "Down Enter", "Left Left", MenuItem.Music, 0.8f },
        { "Down Enter", "Left Left Right", MenuItem.Music, 0.9f },
        { "Down Enter", "Down Down", MenuItem.Shake, 1f },
    };

    [Theory]
    [MemberData(nameof(PressesInOneFrame))]
    public void KeysPressedTwiceWithinOneFrameStepTwice(string before, string together, MenuItem focused, float music)
    {
        RunUnderWay();
        PressAll("Escape " + before);
        // The list keeps its repeats and its order. An input that only noted which keys went down
        // in the frame would see one Down where there were two.
        Keys(together.Split(' ').Select(k => KeyCodes[k]).ToArray());
        ShellFrame();
        Assert.Equal((focused, music), (menu.focused, menu.settings.musicVolume));
    }

    [Fact]
    public void ThePointerFocusesWhatItMovesOverPressesOnReleaseAndDragsASlider()
    {
        string path = UseSettingsFolder();
        RunUnderWay();
        PressAndFrame("Escape");
        // With the button up this is only a move, and the move alone takes the focus to Quit.
        Mouse(false, RowCentre(MenuItem.Quit));
        ShellFrame();
        Assert.Equal(MenuItem.Quit, menu.focused);
        // pressed on one row and let go on another: nothing
        Mouse(true, RowCentre(MenuItem.Quit));
        ShellFrame();
        Mouse(true, RowCentre(MenuItem.Settings));
        ShellFrame();
        Mouse(false, RowCentre(MenuItem.Settings));
        ShellFrame();
        Assert.False(menu.quitChosen);
        Assert.Equal(MenuPage.Main, menu.page);

        PressAndFrame("click:Settings");
        Assert.Equal(MenuPage.Settings, menu.page);
        var layout = MenuLayout.Of(MenuPage.Settings);
        var (from, to) = layout.Track;
        float y = RowCentre(MenuItem.Effects).Y;
        // The pointer's place along the track is rounded to the nearest tenth: 0.52 of the way
        // gives 0.5, and 0.21 gives 0.2. The button stays down across both frames, so this is one
        // drag.
        Mouse(true, new Vector2(from + (to - from) * 0.52f, y));
        ShellFrame();
        Assert.Equal(0.5f, AudioSystem.effectsVolume);
        Mouse(true, new Vector2(from + (to - from) * 0.21f, y));
        ShellFrame();
        Assert.Equal(0.2f, AudioSystem.effectsVolume);
        Assert.False(File.Exists(path));   // saved once, when let go
        // Let go 400 pixels beyond the right end. The release ends the drag and saves, but does
        // not read a new value, so 0.2 stays and does not jump to 1.
        Mouse(false, new Vector2(to + 400f, y));
        ShellFrame();
        Assert.Equal(0.2f, GameSettings.Load(path).effectsVolume);

        PressAndFrame("click:Shake");
        Assert.False(CameraShake.shakeOn);
        PressAndFrame("click:Back");
        PressAndFrame("click:Resume");
        Assert.False(menu.open);
        // Long enough for the count-in to end, so that a closing click passed on to the game would
        // show as a fourth jump.
        ShellFrames(70);
        Assert.Equal(3, Count("jumpStarted"));
    }

    // Fullscreen on and off move the view under a pointer that stayed where it was on the screen:
    // the pointer's place in the view changes with the frame that resizes, and is no move of it.
    [Fact]
    public void AViewResizedUnderAStillPointerLeavesTheFocusWhereTheKeysPutIt()
    {
        RunUnderWay();
        PressAndFrame("Escape");
        Mouse(false, RowCentre(MenuItem.Quit));
        ShellFrame();
        // From Quit through WatchBest and Stats to Settings, while the pointer still rests on
        // Quit.
        PressAll("Up Up Up");
        Assert.Equal(MenuItem.Settings, menu.focused);

        Screen.width = 1440;
        Screen.height = 2560;
        // Worked out after the size has changed, so it is the centre of Resume in the new view.
        // The size and the pointer's new place reach the menu in the same frame, which is how it
        // can tell a resize from a move.
        var there = RowCentre(MenuItem.Resume);
        Mouse(false, there);
        ShellFrames(3);
        Assert.Equal(MenuItem.Settings, menu.focused);

        // and it is the pointer's again once it moves
        Mouse(false, there + new Vector2(3f, 0f));
        ShellFrame();
        Assert.Equal(MenuItem.Resume, menu.focused);
    }

    [Theory]
    [InlineData(true)]    // on, as it is unless turned off: refused as the game starts
    [InlineData(false)]   // off, then turned on in the menu: refused at the press
    public void AVerticalSyncTheDriverRefusesIsSaidOnceAndShownOnItsSwitch(bool saved)
    {
        // Set before ApplyAll, which is where a saved "on" is asked of the driver and refused.
        menuHost.refusesVsync = true;
        using var log = Log.Capture();
        menu = new PauseMenu(pause, menuHost, new GameSettings { vsync = saved }, settingsPath: null);
        menu.ApplyAll();
        RunUnderWay();
        // On the settings page the focus starts on Music, and three Ups wrap through Back and
        // Language to Vsync. Enter, Right and Left then all work that switch, and after the first
        // refusal none of them may ask the driver or warn again.
        PressAll("Escape Down Enter Up Up Up Enter Right Left");
        Assert.Equal(MenuItem.Vsync, menu.focused);
        Assert.True(menu.vsyncRefused);
        // the wish stays as it was, for a driver that can
        Assert.Equal(saved, menu.settings.vsync);
        Assert.Single(log.Texts(LogLevel.Warning), w => w.StartsWith("Vertical sync"));
        Assert.Equal(saved ? new[] { "vsync on" } : new[] { "vsync off", "vsync on" }, menuHost.calls);

        var list = new DrawList();
        PauseMenuArt.Collect(list, menu);
        var (top, bottom) = MenuLayout.Of(menu.page).Row(MenuPages.Items(menu.page).IndexOf(MenuItem.Vsync));
        // Looks for the text among the commands that lie wholly within the switch's row, so the
        // same words drawn elsewhere on the page would not satisfy it.
        Assert.Contains(Enumerable.Range(0, list.count), i => list[i].text == Lang.Text(MenuTexts.Unsupported) && list[i].p0.Y >= top && list[i].p2.Y <= bottom);
    }

    // the stats page's figure lines as drawn: each label with the value on its right
    private List<string> DrawnFigures()
    {
        var list = new DrawList();
        PauseMenuArt.Collect(list, menu);
        var layout = MenuLayout.Of(menu.page);
        var lines = new List<string>();
        for (int line = 0; line < layout.figures; line++)
        {
            var (top, bottom) = layout.Figure(line);
            // Keeps the texts lying wholly within this line and orders them from left to right,
            // which gives "Runs | 13". A text drawn more than once in the line counts once, so a
            // label and a value that read the same would merge into one.
            var texts = Enumerable.Range(0, list.count).Where(i => list[i].text is not null && list[i].p0.Y >= top && list[i].p2.Y <= bottom)
                .Select(i => list[i]).DistinctBy(c => c.text).OrderBy(c => c.p0.X).Select(c => c.text);
            lines.Add(string.Join(" | ", texts));
        }
        return lines;
    }

    [Theory]
    [InlineData("Down Down Enter", "Escape")]
    [InlineData("pad:DpadDown pad:DpadDown pad:South", "pad:East")]
    [InlineData("click:Stats", "click:Back")]
    [InlineData("Tab Tab Space", "Enter")]              // the focus starts on its Back row
    public void TheStatsPageShowsTheFiguresAsTheyStoodAndGoesBackToItsButton(string open, string back)
    {
        Lang.Use(Language.En);
        RunUnderWay();
        // Set after the run, so that its own counting cannot change them, and before the page
        // opens, which is when they are read. The jumps are left alone and show the run's own 3.
        // The 7509 seconds come out as 2:05:09, with minutes and seconds padded to two digits.
        StatsFile.SetInt("runs", 13);
        StatsFile.SetInt("diamonds", 1234);
        StatsFile.SetInt("secondsPlayed", 2 * 3600 + 5 * 60 + 9);
        PlayerPrefs.SetInt("SCORE_BEST", 87);
        PressAll("Escape " + open);
        Assert.Equal((MenuPage.Stats, MenuItem.Back), (menu.page, menu.focused));
        Assert.Equal(new[]
        {
            "Runs | 13", "Jumps | 3", "Diamonds collected | 1234", "Continues | 0", "Masks bought | 0", "Time played | 2:05:09", "Best score | 87",
        }, DrawnFigures());

        // taken as the page opened: nothing changes under it while it is up
        StatsFile.SetInt("runs", 99);
        ShellFrame();
        Assert.Equal("Runs | 13", DrawnFigures()[0]);

        PressAll(back);
        Assert.True(menu.open);
        Assert.Equal((MenuPage.Main, MenuItem.Stats), (menu.page, menu.focused));
    }

    /// <summary>
    /// Three Downs from Resume reach the row, and so do two Ups by way of Quit. Without a best run
    /// the row can still be focused, but pressing it asks nothing of the host.
    /// </summary>
    [Theory]
    [InlineData(false, "Down Down Down Enter")]
    [InlineData(false, "click:WatchBest")]
    [InlineData(true, "Down Down Down Enter")]
    [InlineData(true, "Up Up pad:South")]
    [InlineData(true, "click:WatchBest")]
    public void WatchBestRunAsksTheWindowOnlyWhenItHasOneAndElseSaysWhyOnFocus(bool available, string presses)
    {
        Lang.Use(Language.En);
        menuHost.bestRunAvailable = available;
        RunUnderWay();
        PressAll("Escape " + presses);

        Assert.Equal(available ? 1 : 0, menuHost.watched);
        Assert.True(menu.open);
        Assert.Equal(MenuItem.WatchBest, menu.focused);
        var list = new DrawList();
        PauseMenuArt.Collect(list, menu);
        var (top, bottom) = MenuLayout.Of(menu.page).Row(menu.focus);
        // The last text drawn in the row is the one on top, so it is taken as the label. Its alpha
        // tells an available row from a greyed one.
        var label = Enumerable.Range(0, list.count).Select(i => list[i]).Last(c => c.text is not null && c.p0.Y >= top && c.p2.Y <= bottom);
        Assert.Equal(available ? "Watch best run" : "No best run yet", label.text);
        Assert.Equal(available, label.color.a > 0.9f);

        // and away from it, greyed, it names itself again
        PressAll("Up");
        list = new DrawList();
        PauseMenuArt.Collect(list, menu);
        Assert.Contains(Enumerable.Range(0, list.count), i => list[i].text == "Watch best run");
    }

    public static TheoryData<string, MenuItem> Focuses => new()
    {
        { "", MenuItem.Resume }, { "Down", MenuItem.Settings }, { "Up", MenuItem.Quit },
        { "Down Enter", MenuItem.Music }, { "Down Enter Tab Tab Tab", MenuItem.Fullscreen }, { "Down Enter Up", MenuItem.Back },
    };

    [Theory]
    [MemberData(nameof(Focuses))]
    public void TheFocusRingGoesRoundTheFocusedRowAlone(string presses, MenuItem focused)
    {
        RunUnderWay();
        PressAll("Escape " + presses);
        Assert.Equal(focused, menu.focused);
        var list = new DrawList();
        PauseMenuArt.Collect(list, menu);
        // Gathers one box round all quads in the ring's colour. A second ring on another row would
        // stretch the box past the allowed gap, and with no ring at all the starting extremes
        // remain and fail the ranges below.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < list.count; i++)
        {
            ref var c = ref list[i];
            if (c.kind != DrawKind.Quad || c.color != PauseMenuArt.Ring) continue;
            foreach (var p in new[] { c.p0, c.p1, c.p2, c.p3 })
            {
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
        }
        var layout = MenuLayout.Of(menu.page);
        var (top, bottom) = layout.Row(menu.focus);
        // Each side must stand at least half a pixel outside the row and at most a quarter of its
        // height.
        float gap = layout.rowHeight * 0.25f;   // outside the row, short of the next one
        Assert.InRange(top - y0, 0.5f, gap);
        Assert.InRange(y1 - bottom, 0.5f, gap);
        Assert.InRange(layout.left - x0, 0.5f, gap);
        Assert.InRange(x1 - layout.right, 0.5f, gap);
    }
}
