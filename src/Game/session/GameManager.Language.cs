using MiniGolf.Game.Data;
using MiniGolf.Platform.Storage;

namespace MiniGolf.Game.Session;

public sealed partial class GameManager
{
    private DataFile<LanguagePick>? languageFile;

    /// <summary>The table key of the stand-in player of quick play or training, so that a new language renames it.</summary>
    private string? standInKey;

    /// <summary>The languages the game's string table is written in, in order ("de", "en").</summary>
    public IReadOnlyList<string> Languages => Host.Localization.LanguagesOf(localizationStringTable);

    private DataFile<LanguagePick> LanguageData =>
        languageFile ??= new(Host.Storage, LanguageFile.FileName, text => LanguageFile.Parse(text, Languages.ToList()), LanguageFile.Serialize);

    /// <summary>
    /// Puts the picked language on every text. Without a pick the host's language stays: the
    /// system's, decided at every start, so the file is written only when a player picks.
    /// A file the game cannot use is kept aside by the data file, with a warning.
    /// </summary>
    private void LoadLanguage()
    {
        var load = LanguageData.Load();
        if (load.Status == ReadStatus.Ok) Host.Localization.SetLanguage(load.Value!.Language);
        Log.Info("Language: " + Host.Localization.Language);
    }

    /// <summary>The language button: the next language of the table, shown at once everywhere and kept in the language file.</summary>
    public void PressedLanguage()
    {
        var languages = Languages;
        if (languages.Count == 0) return;
        int at = -1;
        for (int i = 0; i < languages.Count; i++) if (languages[i] == Host.Localization.Language) at = i;
        PickLanguage(languages[(at + 1) % languages.Count]);
    }

    public void PickLanguage(string language)
    {
        Host.Localization.SetLanguage(language);
        LanguageData.Save(new LanguagePick(language));
    }

    /// <summary>
    /// What the game wrote itself in the old language follows the new one: the stand-in
    /// player's name, the info box's words and the scorecard's course names.
    /// </summary>
    private void OnLanguageChanged()
    {
        if (standInKey != null && gameMode is GameMode.QUICK or GameMode.TRAINING or GameMode.SCORE && players.stats.Count == 1)
            players.stats[0].playerName = GetLocalizedText(standInKey);
        scorecard?.Rename(entry => entry.GetLocalizedCourseName(Host.Localization));
        UpdatePlayerName();
        UpdateAttemptText();
    }
}
