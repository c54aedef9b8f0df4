using MiniGolf.Game.Data;
using MiniGolf.Platform.Storage;

namespace MiniGolf.Game.Session;

public sealed partial class GameManager
{
    private DataFile<PlayerStatsList>? playersFile;
    private DataFile<SerializedSettings>? settingsFile;

    /// <summary>The players file in the host's data folder.</summary>
    private DataFile<PlayerStatsList> PlayersData => playersFile ??= new(Host.Storage, PlayersFile.FileName, PlayersFile.Parse, PlayersFile.Serialize);

    /// <summary>The settings file in the host's data folder.</summary>
    private DataFile<SerializedSettings> SettingsData => settingsFile ??= new(Host.Storage, SettingsFile.FileName, SettingsFile.Parse, SettingsFile.Serialize);

    /// <summary>The designed line before every save of either file, written without joining its two parts into a copy of the whole file.</summary>
    private void AnnounceSave(string text) => Log.Info("Trying to save the following string: ", text);
}
