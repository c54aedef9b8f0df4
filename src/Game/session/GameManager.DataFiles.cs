using MiniGolf.Game.Data;
using MiniGolf.Platform.Storage;

namespace MiniGolf.Game.Session;

public sealed partial class GameManager
{
    private DataFile<PlayerStatsList>? playersFile;
    private DataFile<SerializedSettings>? settingsFile;

    /// <summary>The players file in the host's data folder.</summary>
    private DataFile<PlayerStatsList> PlayersData => playersFile ??= new(Host.Storage, PlayersFile.FileName, PlayersFile.Parse, PlayersFile.Write);

    /// <summary>The settings file in the host's data folder.</summary>
    private DataFile<SerializedSettings> SettingsData => settingsFile ??= new(Host.Storage, SettingsFile.FileName, SettingsFile.Parse, SettingsFile.Write);

    /// <summary>
    /// The designed line before every save of either file, the file's text after it: written from
    /// the bytes being saved, with no copy of the whole file made (not even as characters).
    /// </summary>
    private void AnnounceSave(ReadOnlySpan<byte> utf8) => Log.Info("Trying to save the following string: ", utf8);

    /// <summary>The announcement made into a delegate once, not at every save.</summary>
    private Utf8Announcement Announcement => announcement ??= AnnounceSave;
    private Utf8Announcement? announcement;
}
