namespace MiniGolf.Platform.Localization;

/// <summary>A reference to a text in a string table, shown in the current language.</summary>
public sealed class LocalizedString
{
    public string table = "Game";
    public string key = "";

    public string Get(LocalizationService localization) => localization.GetLocalizedString(table, key);
}
