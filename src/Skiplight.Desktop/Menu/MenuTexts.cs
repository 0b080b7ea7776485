namespace Orvell.Skiplight.Desktop;

/// <summary>
/// Which text each part of the pause menu shows, in one place; the words themselves are in the
/// game's text table, in both languages.
/// </summary>
public static class MenuTexts
{
    public static TextId Title(MenuPage page) => page switch
    {
        MenuPage.Main => TextId.MenuTitle,
        MenuPage.Settings => TextId.MenuSettings,
        _ => TextId.MenuStats,
    };

    public static TextId Label(MenuItem item) => item switch
    {
        MenuItem.Resume => TextId.MenuResume,
        MenuItem.Settings => TextId.MenuSettings,
        MenuItem.Stats => TextId.MenuStats,
        MenuItem.WatchBest => TextId.MenuWatchBest,
        MenuItem.Quit => TextId.MenuQuit,
        MenuItem.Music => TextId.MenuMusic,
        MenuItem.Effects => TextId.MenuEffects,
        MenuItem.Shake => TextId.MenuShake,
        MenuItem.Fullscreen => TextId.MenuFullscreen,
        MenuItem.Vsync => TextId.MenuVsync,
        MenuItem.Language => TextId.MenuLanguage,
        _ => TextId.MenuBack,
    };

    public const TextId On = TextId.MenuOn, Off = TextId.MenuOff, Unsupported = TextId.MenuUnsupported;

    private static readonly string[] Percents = new string[101];

    /// <summary>"70%" for 0.7; made once per value.</summary>
    public static string Percent(float volume)
    {
        int p = Math.Clamp((int)MathF.Round(volume * 100f), 0, 100);
        return Percents[p] ??= p + "%";
    }
}
