using System.Globalization;

namespace MiniGolf.Platform.Localization;

/// <summary>
/// The language the system asks for, as the game's own code ("de" or "en"): the first of LC_ALL,
/// LC_MESSAGES and LANG that is set (the order the C library reads them in), else the user
/// interface culture. Any German locale ("de", "de_AT.UTF-8", "de-CH") gives German; everything
/// else, "C" and "POSIX" included, English.
/// </summary>
public static class SystemLanguage
{
    public const string English = "en";
    public const string German = "de";

    /// <summary>The running process's language.</summary>
    public static string Detect() => Detect(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);

    public static string Detect(Func<string, string?> environment, CultureInfo uiCulture)
    {
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = environment(name);
            if (!string.IsNullOrWhiteSpace(value)) return FromLocale(value);
        }
        return FromLocale(uiCulture.Name);
    }

    /// <summary>"de_DE.UTF-8@euro" and "de-AT" are German; the language part decides, in any case.</summary>
    public static string FromLocale(string locale)
    {
        var language = locale.Trim();
        int cut = language.IndexOfAny(['_', '-', '.', '@']);
        if (cut >= 0) language = language[..cut];
        return language.Equals(German, StringComparison.OrdinalIgnoreCase) ? German : English;
    }
}
