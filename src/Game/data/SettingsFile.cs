using System.Text.Json;
using MiniGolf.Platform.Storage;

namespace MiniGolf.Game.Data;

/// <summary>
/// The settings file: one compact JSON object with the five volumes, {"m_Value":N} for the putt
/// limit and the unlock flags. An unlock list shorter than the number of unlockables is grown
/// with false flags; a longer one keeps its length.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "/settings.json";

    public static string Serialize(SerializedSettings s)
    {
        var w = new CompactJsonWriter();
        Write(w, s);
        return w.ToString();
    }

    /// <summary>Writes the file's JSON into a writer (one kept for every save: no new buffers).</summary>
    public static void Write(CompactJsonWriter w, SerializedSettings s)
    {
        w.BeginObject()
            .Key("masterVolume").Value(s.masterVolume)
            .Key("ambienceVolume").Value(s.ambienceVolume)
            .Key("effectsVolume").Value(s.effectsVolume)
            .Key("audienceVolume").Value(s.audienceVolume)
            .Key("musicVolume").Value(s.musicVolume)
            .Key("maxPuttsPerHole").BeginObject().Key("m_Value").Value(s.maxPuttsPerHole.Value).EndObject()
            .Key("unlocks").BeginArray();
        foreach (var flag in s.unlocks) w.Value(flag);
        w.EndArray().EndObject();
    }

    /// <summary>Parses the file's text; throws <see cref="JsonException"/> or <see cref="JsonShapeException"/>.</summary>
    public static SerializedSettings Parse(string text)
    {
        using var doc = JsonDocument.Parse(text, JsonRead.Options);
        var root = doc.RootElement;
        JsonRead.ExpectObject(root, "the file");
        var s = new SerializedSettings
        {
            masterVolume = JsonRead.Float(root, "masterVolume", 0),
            ambienceVolume = JsonRead.Float(root, "ambienceVolume", 0),
            effectsVolume = JsonRead.Float(root, "effectsVolume", 0),
            audienceVolume = JsonRead.Float(root, "audienceVolume", 0),
            musicVolume = JsonRead.Float(root, "musicVolume", 0),
        };
        if (JsonRead.TryGet(root, "maxPuttsPerHole", out var limit))
        {
            JsonRead.ExpectObject(limit, "\"maxPuttsPerHole\"");
            // SetStored bypasses ValueChanged, so loading announces nothing.
            s.maxPuttsPerHole.SetStored(JsonRead.Int(limit, "m_Value", 8));
        }
        if (JsonRead.TryGet(root, "unlocks", out var unlocks))
        {
            if (unlocks.ValueKind != JsonValueKind.Array) throw new JsonShapeException($"\"unlocks\" is {JsonRead.Describe(unlocks)}, not a list");
            var flags = new List<bool>();
            int i = 0;
            foreach (var f in unlocks.EnumerateArray())
            {
                // JSON true and false are the accepted kinds; a 0, a null or a string aborts the
                // whole parse, with the zero-based position in the message.
                flags.Add(f.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw new JsonShapeException($"unlock flag {i} is {JsonRead.Describe(f)}, not true or false"),
                });
                i++;
            }
            while (flags.Count < SerializedSettings.UnlockCount) flags.Add(false);
            // With UnlockCount at 12, 9 stored flags gain 3 false ones and 14 stay 14, so the
            // array has at least 12 entries.
            s.unlocks = flags.ToArray();
        }
        return s;
    }
}
