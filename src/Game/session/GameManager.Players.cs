using System.Text.Json;
using MiniGolf.Game.Data;
using MiniGolf.Platform.Storage;

namespace MiniGolf.Game.Session;

public sealed partial class GameManager
{
    /// <summary>Set when a damaged players file could not be moved aside: saving would destroy it.</summary>
    private bool playersFileBlocked;

    private string PlayersPath => Host.Storage.PathOf(PlayersFile.FileName);

    /// <summary>Replaces the players record with the players file's content.</summary>
    public void LoadAllPlayers()
    {
        var read = Host.Storage.Read(PlayersPath);
        if (read.Status == ReadStatus.Missing)
        {
            Log.Warning("NO SAVE GAME FILE FOUND, MAYBE FIRST START?");
            players.stats.Clear();
            if (gameMode == GameMode.INIT) bFirstStart = true;
            return;
        }
        string problem = read.Problem;
        if (read.Status == ReadStatus.Ok)
        {
            try
            {
                var parsed = PlayersFile.Parse(read.Text);
                players.stats.Clear();
                players = parsed;
                playersFileBlocked = false;
                return;
            }
            catch (JsonException e) { problem = "not valid JSON: " + e.Message; }
            catch (JsonShapeException e) { problem = e.Message; }
        }
        // A file that is there but cannot be used is kept under another name; the game goes on
        // with an empty list, which the next save writes as a fresh file.
        playersFileBlocked = Host.Storage.MoveAside(PlayersPath, problem) == null;
        players.stats.Clear();
    }

    /// <summary>Writes the players record to the players file, replacing it whole.</summary>
    public void SaveAllPlayers()
    {
        if (players.stats.Count == 0) Log.Warning("NO PLAYERS SET UP!");
        var text = PlayersFile.Serialize(players);
        Log.Info("Trying to save the following string: " + text);
        if (playersFileBlocked)
        {
            Log.Error($"{PlayersPath} is damaged and could not be moved aside; it is not overwritten");
            return;
        }
        Host.Storage.WriteAtomic(PlayersPath, text);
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
