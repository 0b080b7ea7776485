/*
 * Checks how the game picks its language from what the system says: from the locale variables when
 * told to use the environment, otherwise from the UI language. Detect gets both sources as
 * arguments, so no test depends on the machine's own settings.
 */
using Orvell.Skiplight.Desktop;
using Xunit;

namespace Orvell.Skiplight.Tests.Desktop;

public sealed class SystemLanguageTests
{
    [Theory]
    // the first one set wins, as the C library reads them for messages
    [InlineData(null, null, null, Language.En)]
    [InlineData(null, null, "zh_CN.UTF-8", Language.Zh)]
    [InlineData(null, null, "zh_TW", Language.Zh)]
    [InlineData(null, null, "zh", Language.Zh)]
    [InlineData(null, null, "en_US.UTF-8", Language.En)]
    [InlineData(null, null, "C", Language.En)]
    [InlineData(null, null, "POSIX", Language.En)]
    [InlineData(null, null, "C.UTF-8", Language.En)]
    [InlineData(null, null, "de_DE.UTF-8", Language.En)]
    [InlineData(null, "zh_CN.UTF-8", "en_US.UTF-8", Language.Zh)]
    [InlineData(null, "en_GB.UTF-8", "zh_CN.UTF-8", Language.En)]
    [InlineData("zh_CN.UTF-8", "en_US.UTF-8", "en_US.UTF-8", Language.Zh)]
    [InlineData("C", "zh_CN.UTF-8", "zh_CN.UTF-8", Language.En)]
    [InlineData("", "", "zh_CN.UTF-8", Language.Zh)]
    [InlineData("", "zh_HK", null, Language.Zh)]
    public void LinuxFollowsTheLocaleVariables(string? all, string? messages, string? lang, Language expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // The UI language is Chinese throughout, so the cases that expect English fail if it is
        // consulted. LC_ALL set to C, for one, must give English although both other variables are
        // Chinese as well.
        Assert.Equal(expected, SystemLanguage.Detect(name => env.GetValueOrDefault(name), fromEnvironment: true, uiLanguage: "zh-Hans-CN"));
    }

    /// <summary>
    /// Here the lookup answers Chinese for any variable, so en-US gives English only if the
    /// variables are ignored. Languages other than Chinese, such as ja-JP, fall back to English.
    /// </summary>
    [Theory]
    [InlineData("zh-Hans-CN", Language.Zh)]
    [InlineData("zh-TW", Language.Zh)]
    [InlineData("zh", Language.Zh)]
    [InlineData("en-US", Language.En)]
    [InlineData("ja-JP", Language.En)]
    [InlineData("", Language.En)]
    public void WindowsAndMacFollowTheSystemsUiLanguageNotTheVariables(string uiLanguage, Language expected) =>
        Assert.Equal(expected, SystemLanguage.Detect(_ => "zh_CN.UTF-8", fromEnvironment: false, uiLanguage));
}
