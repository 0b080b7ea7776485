namespace Orvell.Skiplight.Desktop;

/// <summary>Every text the pause menu and its settings page show, in one place.</summary>
public static class MenuTexts
{
    public const string PauseTitle = "暂停";
    public const string SettingsTitle = "设置";

    public const string Resume = "继续";
    public const string Settings = "设置";
    public const string Quit = "退出";

    public const string Music = "音乐";
    public const string Effects = "音效";
    public const string Shake = "屏幕震动";
    public const string Fullscreen = "全屏";
    public const string Vsync = "垂直同步";
    public const string Back = "返回";

    public const string On = "开";
    public const string Off = "关";
    public const string Unsupported = "不支持";

    public static string Label(MenuItem item) => item switch
    {
        MenuItem.Resume => Resume,
        MenuItem.Settings => Settings,
        MenuItem.Quit => Quit,
        MenuItem.Music => Music,
        MenuItem.Effects => Effects,
        MenuItem.Shake => Shake,
        MenuItem.Fullscreen => Fullscreen,
        MenuItem.Vsync => Vsync,
        _ => Back,
    };

    private static readonly string[] Percents = new string[101];

    /// <summary>"70%" for 0.7; made once per value.</summary>
    public static string Percent(float volume)
    {
        int p = Math.Clamp((int)MathF.Round(volume * 100f), 0, 100);
        return Percents[p] ??= p + "%";
    }
}
