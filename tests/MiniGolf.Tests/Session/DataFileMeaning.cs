using System.Text;
using System.Text.Json;
using MiniGolf.Game.Data;
using MiniGolf.Platform.Storage;

namespace MiniGolf.Tests.Session;

/// <summary>
/// What a data file says, read straight from its JSON and compared with the record the game
/// holds: a key that is there must hold what the record holds, a key that is not there the
/// value of a new record. Independent of the game's own reader.
/// </summary>
internal static class DataFileMeaning
{
    private static readonly UTF8Encoding Strict = new(false, true);

    public static string Text(byte[] bytes)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Strict.GetString(bytes, start, bytes.Length - start);
    }

    public static void AssertPlayers(byte[] file, PlayerStatsList record)
    {
        using var doc = JsonDocument.Parse(Text(file), JsonRead.Options);
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        if (!Has(doc.RootElement, "stats", out var stats))
        {
            Assert.Empty(record.stats);
            return;
        }
        Assert.Equal(stats.GetArrayLength(), record.stats.Count);
        int i = 0;
        foreach (var e in stats.EnumerateArray())
        {
            var p = record.stats[i++];
            Assert.Equal(Has(e, "bActive", out var active) ? active.GetBoolean() : true, p.bActive);
            Assert.Equal(Has(e, "playerName", out var name) ? name.GetString() : "", p.playerName);
            AssertWhole(e, "attempts", p.attempts);
            AssertWhole(e, "totalAttempts", p.totalAttempts);
            AssertWhole(e, "totalHoles", p.totalHoles);
            AssertWhole(e, "totalPuttsEver", p.totalPuttsEver);
            AssertWhole(e, "totalHolesEver", p.totalHolesEver);
        }
    }

    /// <summary>
    /// The settings file says what the record holds. With <paramref name="limitRange"/>, the file's
    /// putt limit lay outside that range and the record holds the nearest limit inside it.
    /// </summary>
    public static void AssertSettings(byte[] file, SerializedSettings record, (int Min, int Max)? limitRange = null)
    {
        using var doc = JsonDocument.Parse(Text(file), JsonRead.Options);
        var root = doc.RootElement;
        Assert.Equal(JsonValueKind.Object, root.ValueKind);
        AssertVolume(root, "masterVolume", record.masterVolume);
        AssertVolume(root, "ambienceVolume", record.ambienceVolume);
        AssertVolume(root, "effectsVolume", record.effectsVolume);
        AssertVolume(root, "audienceVolume", record.audienceVolume);
        AssertVolume(root, "musicVolume", record.musicVolume);
        int limit = Has(root, "maxPuttsPerHole", out var nested) && Has(nested, "m_Value", out var value) ? Whole(value) : 8;
        if (limitRange is { } range)
        {
            Assert.True(limit < range.Min || limit > range.Max, $"the putt limit {limit} was changed");
            Assert.Equal(Math.Clamp(limit, range.Min, range.Max), record.maxPuttsPerHole.Value);
        }
        else Assert.Equal(limit, record.maxPuttsPerHole.Value);
        var flags = Has(root, "unlocks", out var unlocks) ? unlocks.EnumerateArray().Select(f => f.GetBoolean()).ToList() : [];
        while (flags.Count < SerializedSettings.UnlockCount) flags.Add(false);
        Assert.Equal(flags, record.unlocks);
    }

    private static bool Has(JsonElement obj, string key, out JsonElement value) =>
        obj.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null;

    private static void AssertWhole(JsonElement obj, string key, int actual) =>
        Assert.Equal(Has(obj, key, out var v) ? Whole(v) : 0, actual);

    private static int Whole(JsonElement v)
    {
        double d = v.GetDouble();
        Assert.True(d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue, $"{v.GetRawText()} was taken as a whole number");
        return (int)d;
    }

    private static void AssertVolume(JsonElement obj, string key, float actual)
    {
        Assert.True(float.IsFinite(actual), $"{key} is {actual}");
        if (!Has(obj, key, out var v)) return;
        Assert.Equal((float)v.GetDouble(), actual);
    }
}
