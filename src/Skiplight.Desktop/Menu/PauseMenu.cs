using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The pause menu over the frozen game: resume, settings, stats, the best run, quit; the settings page's volumes,
/// shake, fullscreen and vertical sync apply as they change and are saved at once. Keys and
/// pads move a focus (up, down, next, previous), change the focused slider or switch (left,
/// right) and press it (confirm); back leaves the settings page, or the menu. The pointer
/// focuses what it moves over and presses what it is let go on, where it went down; a slider
/// follows it while held. While open the game is held by the <see cref="PauseGate"/>, and
/// nothing pressed reaches it; closing lets it go on through the gate's count-in.
/// </summary>
public sealed class PauseMenu
{
    private const float VolumeStep = 0.1f;

    private readonly PauseGate _gate;
    private readonly IMenuHost _host;
    private readonly string? _settingsPath;
    private bool _wasDown, _dragging;
    private int _pressed = -1;
    private Vector2 _lastAt = new(float.NaN, float.NaN);
    private int _viewWidth, _viewHeight;

    /// <param name="settingsPath">where changes are saved; null saves nothing</param>
    public PauseMenu(PauseGate gate, IMenuHost host, GameSettings settings, string? settingsPath)
    {
        _gate = gate;
        _host = host;
        this.settings = settings;
        _settingsPath = settingsPath;
    }

    public bool open { get; private set; }
    public MenuPage page { get; private set; }
    public int focus { get; private set; }
    public MenuItem focused => MenuPages.Items(page)[focus];
    public GameSettings settings { get; private set; }

    /// <summary>The stats page's figures, as they stood when it opened.</summary>
    public StatLines stats { get; } = new();

    /// <summary>Whether "watch best run" does anything (greyed when not).</summary>
    public bool bestRunAvailable => _host.bestRunAvailable;

    /// <summary>The player chose quit: the shell ends as it always did on Escape, saves first.</summary>
    public bool quitChosen { get; private set; }

    /// <summary>The driver cannot sync the frames: the switch says so.</summary>
    public bool vsyncRefused { get; private set; }

    /// <summary>The row the pointer holds down, -1 for none (drawn pressed).</summary>
    public int pressedRow => _pressed;

    public bool fullscreen => _host.fullscreen;

    /// <summary>Puts the remembered settings into effect; once, before the first frame.</summary>
    /// <summary>The settings put into effect; <paramref name="game"/> false leaves the game's own (a replay has its recorded ones).</summary>
    public void ApplyAll(bool game = true)
    {
        AudioSystem.musicVolume = settings.musicVolume;
        AudioSystem.effectsVolume = settings.effectsVolume;
        if (game) ReplayHost.ShakeChanged(settings.shake);
        // off is put into effect too (a driver may sync unless told not to); a refused on stays
        // in the file for a driver that can
        if (!_host.ApplyVsync(settings.vsync) && settings.vsync) Refused();
    }

    public void Open()
    {
        if (open) return;
        open = true;
        page = MenuPage.Main;
        focus = 0;
        _pressed = -1;
        _dragging = false;
        _gate.Hold();
        Log.Info("Pause menu opened");
    }

    /// <summary>Closes the menu; the game goes on after the count-in.</summary>
    public void Resume()
    {
        if (!open) return;
        open = false;
        _pressed = -1;
        _dragging = false;
        _gate.Release();
        Log.Info("Pause menu closed: the game goes on after the count-in");
    }

    /// <summary>A frame's presses. The frame that opens the menu presses nothing in it.</summary>
    public void Take(in NavPresses p)
    {
        if (!open)
        {
            if (p.pause) Open();
            return;
        }
        if (p.pause)
        {
            Resume();
            return;
        }
        if (p.back)
        {
            Back();
            return;
        }
        Move(p.down + p.next - p.up - p.previous);
        // each press in turn: a slider steps once a press, a switch flips once a press
        for (int i = 0; i < p.left; i++) Change(focused, -1);
        for (int i = 0; i < p.right; i++) Change(focused, +1);
        if (p.confirm) Press(focused);
    }

    private void Back()
    {
        if (page != MenuPage.Main) BackToMain();
        else Resume();
    }

    private void Move(int by)
    {
        int n = MenuPages.Items(page).Length;
        focus = ((focus + by) % n + n) % n;
    }

    // the focus goes back to the button that opened the page
    private void BackToMain() => ShowPage(MenuPage.Main, page == MenuPage.Stats ? MenuItem.Stats : MenuItem.Settings);

    private void ShowPage(MenuPage to, MenuItem focusOn)
    {
        page = to;
        focus = MenuPages.Items(to).IndexOf(focusOn);
        _pressed = -1;
        _dragging = false;
    }

    private void Press(MenuItem item)
    {
        switch (item)
        {
            case MenuItem.Resume: Resume(); break;
            case MenuItem.Settings: ShowPage(MenuPage.Settings, MenuItem.Music); break;
            case MenuItem.Stats:
                stats.Take(PlayStats.Current());
                ShowPage(MenuPage.Stats, MenuItem.Back);
                break;
            case MenuItem.WatchBest:
                // greyed, it only says why on focus
                if (!_host.bestRunAvailable) return;
                Log.Info("Pause menu: watch the best run");
                _host.WatchBestRun();
                break;
            case MenuItem.Quit:
                quitChosen = true;
                Log.Info("Pause menu: quit");
                break;
            case MenuItem.Back: BackToMain(); break;
            case MenuItem.Shake or MenuItem.Fullscreen or MenuItem.Vsync or MenuItem.Language: Change(item, +1); break;
        }
    }

    /// <summary>Left (-1) or right (+1) on a row: a slider steps a tenth, a switch flips.</summary>
    private void Change(MenuItem item, int by)
    {
        switch (item)
        {
            case MenuItem.Music: SetVolume(item, settings.musicVolume + by * VolumeStep); break;
            case MenuItem.Effects: SetVolume(item, settings.effectsVolume + by * VolumeStep); break;
            case MenuItem.Shake:
                settings = settings with { shake = !settings.shake };
                ReplayHost.ShakeChanged(settings.shake);
                Log.Info(settings.shake ? "Settings: screen shake on" : "Settings: screen shake off");
                Save();
                break;
            case MenuItem.Fullscreen: _host.ToggleFullscreen(); break;
            case MenuItem.Language:
                // two languages: either way is the other one
                var other = Lang.current == Language.Zh ? Language.En : Language.Zh;
                settings = settings with { language = other };
                ReplayHost.LanguageChanged(other);
                Log.Info($"Settings: language {(other == Language.Zh ? "zh" : "en")}");
                Save();
                break;
            case MenuItem.Vsync:
                if (vsyncRefused) return;
                bool wanted = !settings.vsync;
                if (!_host.ApplyVsync(wanted))
                {
                    Refused();
                    return;
                }
                settings = settings with { vsync = wanted };
                Log.Info(wanted ? "Settings: vertical sync on" : "Settings: vertical sync off");
                Save();
                break;
        }
    }

    private void SetVolume(MenuItem item, float value, bool save = true)
    {
        value = Math.Clamp(MathF.Round(value * 10f) / 10f, 0f, 1f);
        bool music = item == MenuItem.Music;
        if (value == (music ? settings.musicVolume : settings.effectsVolume)) return;
        settings = music ? settings with { musicVolume = value } : settings with { effectsVolume = value };
        if (music) AudioSystem.musicVolume = value;
        else AudioSystem.effectsVolume = value;
        Log.Info($"Settings: {(music ? "music" : "effects")} volume {MenuTexts.Percent(value)}");
        if (save) Save();
    }

    private void Refused()
    {
        vsyncRefused = true;
        Log.Warning("Vertical sync: the graphics driver offers no way to sync the frames to the display; the game paces them itself");
    }

    private void Save()
    {
        if (_settingsPath is string path) settings.Save(path);
    }

    /// <summary>
    /// The pointer for this frame, in view pixels (y down). Called every frame, open or not, so
    /// a button held down as the menu opens is no press in it.
    /// </summary>
    public void Pointer(bool down, Vector2 at)
    {
        bool pressed = down && !_wasDown, released = !down && _wasDown;
        _wasDown = down;
        // a view resized under a still pointer (fullscreen, the window's edge dragged) is no move of it
        bool resized = Screen.width != _viewWidth || Screen.height != _viewHeight;
        _viewWidth = Screen.width;
        _viewHeight = Screen.height;
        bool moved = at != _lastAt && !resized;
        _lastAt = at;
        if (!open) return;
        var layout = MenuLayout.Of(page);
        int row = layout.Hit(at);
        if (pressed)
        {
            _pressed = row;
            if (row < 0) return;
            focus = row;
            _dragging = MenuPages.IsSlider(focused);
            if (_dragging) SetVolume(focused, layout.SliderValue(at.X), save: false);
            return;
        }
        if (down)
        {
            if (_dragging && moved) SetVolume(MenuPages.Items(page)[_pressed], layout.SliderValue(at.X), save: false);
            return;
        }
        if (released)
        {
            int was = _pressed;
            bool dragged = _dragging;
            _pressed = -1;
            _dragging = false;
            if (dragged) Save();
            else if (was >= 0 && was == row) Press(MenuPages.Items(page)[row]);
            return;
        }
        if (moved && row >= 0) focus = row;
    }
}
