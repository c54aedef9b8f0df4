/*
 * Checks how SystemLanguage.Detect chooses "de" or "en" from three locale variables and a UI
 * culture. Both are passed in, so the result does not depend on the machine running the test.
 */
using System.Globalization;
using MiniGolf.Platform.Localization;

namespace MiniGolf.Tests.Language;

public class SystemLanguageTests
{
    /// <summary>
    /// An empty variable counts as unset, but "C", "POSIX" or French settles on English even under
    /// a German culture. "dex_XX" shows that beginning with "de" is not enough.
    /// </summary>
    [Theory]
    // LC_ALL, LC_MESSAGES, LANG, UI culture -> language
    [InlineData(null, null, "de_DE.UTF-8", "en-US", "de")]
    [InlineData(null, null, "en_GB.UTF-8", "de-DE", "en")]
    [InlineData("de_AT.UTF-8", null, "en_US.UTF-8", "en-US", "de")]
    [InlineData(null, "de_CH.UTF-8", "en_US.UTF-8", "en-US", "de")]
    [InlineData("C", "de_DE.UTF-8", "de_DE.UTF-8", "de-DE", "en")]
    [InlineData("", "", "", "de-DE", "de")]
    [InlineData(null, null, null, "de-AT", "de")]
    [InlineData(null, null, null, "", "en")]
    [InlineData(null, null, "POSIX", "de-DE", "en")]
    [InlineData(null, null, "DE_de@euro", "en-US", "de")]
    [InlineData(null, null, "dex_XX", "en-US", "en")]
    [InlineData(null, null, "fr_FR.UTF-8", "de-DE", "en")]
    public void The_first_locale_variable_set_decides_then_the_ui_culture(string? all, string? messages, string? lang, string culture, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLanguage.Detect(n => environment.GetValueOrDefault(n), CultureInfo.GetCultureInfo(culture)));
    }
}
