using MiniGolf.Game.Data;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Storage;

namespace MiniGolf.Game.Session;

public sealed partial class GameManager
{
    /// <summary>Replaces the players record with the players file's content.</summary>
    public void LoadAllPlayers()
    {
        var load = PlayersData.Load();
        players.stats.Clear();
        if (load.Status == ReadStatus.Ok)
        {
            players = load.Value!;
            return;
        }
        if (load.Status == ReadStatus.Missing)
        {
            // A missing file is no fault: the log file keeps the warning, the terminal greets a newcomer.
            Log.Warning("NO SAVE GAME FILE FOUND, MAYBE FIRST START?", LogReach.FileOnly);
            if (gameMode == GameMode.INIT)
            {
                bFirstStart = true;
                Log.Info($"MiniGolf: first start, setting up new players and settings in {Host.Options.DataFolder} (the log of each run is minigolf.log there)", LogReach.TerminalOnly);
            }
        }
        // A damaged file has been kept under another name; the game goes on with an empty list,
        // which the next save writes as a fresh file.
    }

    /// <summary>Writes the players record to the players file, replacing it whole.</summary>
    public void SaveAllPlayers()
    {
        // No players is how quick play and training are played: the log keeps the warning, the terminal is spared it.
        if (players.stats.Count == 0) Log.Warning("NO PLAYERS SET UP!", LogReach.FileOnly);
        PlayersData.Save(players, Announcement);
    }

    /// <summary>Appends a new active player without a name; saved with the next save.</summary>
    public void AddPlayer() => players.stats.Add(new PlayerStats());

    /// <summary>Renames the player at that position and saves the players file.</summary>
    public void ChangePlayerName(int playerListIndex, string newName)
    {
        players.stats[playerListIndex].playerName = newName;
        SaveAllPlayers();
    }

    /// <summary>The session counters become 0; the active flag, the name and the all-time counters stay.</summary>
    public void ResetSessionPlayerStats(PlayerStats p)
    {
        p.attempts = 0;
        p.totalAttempts = 0;
        p.totalHoles = 0;
    }
}
