namespace Orvell.Skiplight.Desktop;

/// <summary>The pause menu's rows: the first page's buttons, then the settings page's.</summary>
public enum MenuItem : byte { Resume, Settings, Stats, WatchBest, Quit, Music, Effects, Shake, Fullscreen, Vsync, Language, Back }

public enum MenuPage : byte { Main, Settings, Stats }

public static class MenuPages
{
    private static readonly MenuItem[] Main = { MenuItem.Resume, MenuItem.Settings, MenuItem.Stats, MenuItem.WatchBest, MenuItem.Quit };
    private static readonly MenuItem[] Settings =
        { MenuItem.Music, MenuItem.Effects, MenuItem.Shake, MenuItem.Fullscreen, MenuItem.Vsync, MenuItem.Language, MenuItem.Back };
    // the figures above it are read, not pressed
    private static readonly MenuItem[] Stats = { MenuItem.Back };

    public static ReadOnlySpan<MenuItem> Items(MenuPage page) => page switch
    {
        MenuPage.Main => Main,
        MenuPage.Settings => Settings,
        _ => Stats,
    };

    /// <summary>Lines of figures the page shows above its rows.</summary>
    public static int Figures(MenuPage page) => page == MenuPage.Stats ? StatLines.Count : 0;

    public static bool IsSlider(MenuItem item) => item is MenuItem.Music or MenuItem.Effects;

    public static bool IsSwitch(MenuItem item) => item is MenuItem.Shake or MenuItem.Fullscreen or MenuItem.Vsync;

    /// <summary>A row that shows its value in words and changes it as a switch does.</summary>
    public static bool IsChoice(MenuItem item) => item is MenuItem.Language;
}
