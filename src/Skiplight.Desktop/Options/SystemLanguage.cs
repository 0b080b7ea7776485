using Orvell.Skiplight.Desktop.Native;

namespace Orvell.Skiplight.Desktop;

/// <summary>
/// The language the player's system speaks: Chinese for any "zh" locale, English for anything
/// else, the C and POSIX locales and none at all included.
/// </summary>
public static class SystemLanguage
{
    // the order the C library asks them in for messages: the first one set wins
    private static readonly string[] LocaleVariables = { "LC_ALL", "LC_MESSAGES", "LANG" };

    public static Language Detect() =>
        Detect(Environment.GetEnvironmentVariable, !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS(),
            UiLanguage.Tag());

    /// <param name="fromEnvironment">the locale variables say (Linux); otherwise the system's UI language, <paramref name="uiLanguage"/>, does</param>
    public static Language Detect(Func<string, string?> environment, bool fromEnvironment, string uiLanguage)
    {
        if (!fromEnvironment) return Of(uiLanguage);
        foreach (string name in LocaleVariables)
            if (environment(name) is { Length: > 0 } locale) return Of(locale);
        return Language.En;
    }

    private static Language Of(string locale) =>
        locale.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? Language.Zh : Language.En;
}
