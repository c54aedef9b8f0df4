using System.Text.Json;
using MiniGolf.Platform.Storage;

namespace MiniGolf.Game.Data;

/// <summary>
/// The players file: one compact JSON object {"stats":[...]} with the seven keys of every player
/// in their fixed order. Reading accepts any JSON writer's output; absent keys take the values
/// of a new player.
/// </summary>
public static class PlayersFile
{
    public const string FileName = "/players.json";

    public static string Serialize(PlayerStatsList list)
    {
        var w = new CompactJsonWriter();
        Write(w, list);
        return w.ToString();
    }

    /// <summary>Writes the file's JSON into a writer (one kept for every save: no new buffers).</summary>
    public static void Write(CompactJsonWriter w, PlayerStatsList list)
    {
        w.BeginObject().Key("stats").BeginArray();
        foreach (var p in list.stats)
        {
            w.BeginObject()
                .Key("bActive").Value(p.bActive)
                .Key("playerName").Value(p.playerName)
                .Key("attempts").Value(p.attempts)
                .Key("totalAttempts").Value(p.totalAttempts)
                .Key("totalHoles").Value(p.totalHoles)
                .Key("totalPuttsEver").Value(p.totalPuttsEver)
                .Key("totalHolesEver").Value(p.totalHolesEver)
                .EndObject();
        }
        w.EndArray().EndObject();
    }

    /// <summary>Parses the file's text; throws <see cref="JsonException"/> or <see cref="JsonShapeException"/>.</summary>
    public static PlayerStatsList Parse(string text)
    {
        using var doc = JsonDocument.Parse(text, JsonRead.Options);
        var root = doc.RootElement;
        JsonRead.ExpectObject(root, "the file");
        var list = new PlayerStatsList();
        if (!JsonRead.TryGet(root, "stats", out var stats)) return list;
        if (stats.ValueKind != JsonValueKind.Array) throw new JsonShapeException($"\"stats\" is {JsonRead.Describe(stats)}, not a list");
        int index = 0;
        foreach (var e in stats.EnumerateArray())
        {
            JsonRead.ExpectObject(e, $"player {index}");
            var fresh = new PlayerStats();
            list.stats.Add(new PlayerStats
            {
                bActive = JsonRead.Bool(e, "bActive", fresh.bActive),
                playerName = JsonRead.String(e, "playerName", fresh.playerName),
                attempts = JsonRead.Int(e, "attempts", 0),
                totalAttempts = JsonRead.Int(e, "totalAttempts", 0),
                totalHoles = JsonRead.Int(e, "totalHoles", 0),
                totalPuttsEver = JsonRead.Int(e, "totalPuttsEver", 0),
                totalHolesEver = JsonRead.Int(e, "totalHolesEver", 0),
            });
            index++;
        }
        return list;
    }
}
