/*
 * Turns the authored JSON list of unlockables into checked UnlockableConfig records. Load reads
 * the file and hands its text to Parse, which checks the outer shape, passes each list item to
 * Record and then checks the rules that span records: unique names and a limited count. Record
 * goes through an item's keys and gives each value to a small typed reader, which either returns
 * the converted value or throws. The location text grows on the way down, from path to record to
 * field to list index, so the innermost reader can report the exact spot. The class keeps no state
 * that changes between calls, and a caller gets the complete list or an exception, never part of
 * it.
 */
using System.Globalization;
using System.Text.Json;
using MiniGolf.Game.Data;
using MiniGolf.Platform.Storage;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Game.Unlocks;

/// <summary>A broken unlockables file; the message names the file, the record and the field.</summary>
public sealed class UnlockablesFileException(string message) : Exception(message);

/// <summary>
/// Reads the authored list of unlockables: {"unlockables": [ {record}, ... ]}, comments and
/// trailing commas allowed. Every key must be a field of <see cref="UnlockableConfig"/>; a wrong
/// key, type or value refuses the whole file, so a typo never silently makes a record that can
/// never (or always) unlock. Keys left out take the record's defaults (inactive conditions).
/// </summary>
public static class UnlockablesFile
{
    /// <summary>
    /// Relative, in the form Load takes: Load joins its path to the content folder but puts the
    /// unjoined path into messages.
    /// </summary>
    public const string DefaultPath = "unlocks/unlockables.json";

    /// <summary>
    /// Only feeds the "unknown field" message. The switch in Record decides what is accepted, so a
    /// new field needs a case there as well as an entry here.
    /// </summary>
    private static readonly string[] Fields =
    [
        "name", "bMusicVolume", "musicVolume", "bSFXVolume", "sfxVolume", "bAudienceVolume", "audienceVolume",
        "courseNumber", "unlockGameMode", "numPutts", "bSuccessHole", "bIsOut", "specialCount",
        "playerNames", "currentPlayerName", "unlockVideo",
    ];

    /// <summary>Keys every record must give: a record without them would test course 0 or play tunnel 0 by accident.</summary>
    private static readonly string[] Required = ["name", "courseNumber", "unlockVideo"];

    public static List<UnlockableConfig> Load(string contentFolder, string path)
    {
        string full = Path.Combine(contentFolder, path);
        string text;
        // A missing file or folder also arrives as an IOException, so it becomes the same "cannot
        // be read" error; other exception types pass through unchanged.
        try { text = File.ReadAllText(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnlockablesFileException($"{path}: cannot be read ({e.Message})");
        }
        return Parse(text, path, contentFolder);
    }

    /// <summary>Reads the records; a name given as a text of the string tables ("{Game.key}") is looked up in the content folder's tables.</summary>
    public static List<UnlockableConfig> Parse(string text, string path, string? contentFolder = null)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, JsonRead.Options); }
        catch (JsonException e)
        {
            // JsonException counts lines and positions from zero, hence the + 1. The column counts
            // UTF-8 bytes, so it lies further right than the visible character when non-ASCII text
            // comes before it.
            throw new UnlockablesFileException($"{path}: not valid JSON at line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}");
        }
        // The elements are views into the document and die with it, so the records must hold only
        // converted values, never a JsonElement.
        using (doc)
        {
            var root = doc.RootElement;
            // The kind test has to come first, because TryGetProperty throws on anything but an
            // object. Other keys beside the list are ignored.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("unlockables", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new UnlockablesFileException($"{path}: expected an object with the list \"unlockables\"");
            var records = new List<UnlockableConfig>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            int i = 0;
            foreach (var item in list.EnumerateArray())
            {
                // The index counts from zero: the first record is "record 0".
                string where = $"{path}: record {i}";
                if (item.ValueKind != JsonValueKind.Object) throw new UnlockablesFileException($"{where} is {JsonRead.Describe(item)}, not an object");
                // Adds the name to the location before the record is checked, so later errors show
                // it; a missing or non-text name is left for Record to refuse.
                if (item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String) where += $" \"{n.GetString()}\"";
                var record = Record(item, where, contentFolder);
                if (!names.Add(record.name)) throw new UnlockablesFileException($"{where}, field \"name\": another record already has this name");
                records.Add(record);
                i++;
            }
            // Exactly UnlockCount records still pass; one more refuses the file.
            if (records.Count > SerializedSettings.UnlockCount)
                throw new UnlockablesFileException($"{path}: {records.Count} records, but the settings keep only {SerializedSettings.UnlockCount} unlock flags");
            return records;
        }
    }

    private static UnlockableConfig Record(JsonElement item, string where, string? contentFolder)
    {
        var r = new UnlockableConfig();
        // Runs before the unknown-key check, so a misspelled "courseNumber" is reported as missing
        // rather than as unknown. A key given as null counts as present here and is refused by its
        // typed reader.
        foreach (var key in Required)
            if (!item.TryGetProperty(key, out _)) throw new UnlockablesFileException($"{where}: the field \"{key}\" is missing");
        foreach (var p in item.EnumerateObject())
        {
            string at = $"{where}, field \"{p.Name}\"";
            var v = p.Value;
            switch (p.Name)
            {
                case "name": r.name = NonEmpty(v, at); break;
                case "bMusicVolume": r.bMusicVolume = Bool(v, at); break;
                case "musicVolume": r.musicVolume = Float(v, at); break;
                case "bSFXVolume": r.bSFXVolume = Bool(v, at); break;
                case "sfxVolume": r.sfxVolume = Float(v, at); break;
                case "bAudienceVolume": r.bAudienceVolume = Bool(v, at); break;
                case "audienceVolume": r.audienceVolume = Float(v, at); break;
                case "courseNumber": r.courseNumber = Int(v, at, 0, int.MaxValue); break;
                case "unlockGameMode": r.unlockGameMode = Mode(v, at); break;
                // The full int range means only the type is checked; negative numbers are
                // accepted.
                case "numPutts": r.numPutts = Int(v, at, int.MinValue, int.MaxValue); break;
                case "bSuccessHole": r.bSuccessHole = Bool(v, at); break;
                case "bIsOut": r.bIsOut = Bool(v, at); break;
                case "specialCount": r.specialCount = Int(v, at, int.MinValue, int.MaxValue); break;
                case "playerNames": r.playerNames = Names(v, at); break;
                case "currentPlayerName":
                    r.currentPlayerName = Str(v, at);
                    // The record keeps both the name as written and its resolved texts.
                    r.currentPlayerNames = TextInEveryLanguage(r.currentPlayerName, contentFolder, at);
                    break;
                case "unlockVideo": r.unlockVideo = Int(v, at, 0, SerializedSettings.UnlockCount - 1); break;
                default:
                    throw new UnlockablesFileException($"{where}: unknown field \"{p.Name}\" (a record has: {string.Join(", ", Fields)})");
            }
        }
        return r;
    }

    /// <summary>
    /// A name written as "{TABLE.KEY}" is that text of the string tables in every language the
    /// table has ("{Game.dynamicGameMode_regular_autoPlayer}": "Player 1", "Spieler 1"), so a
    /// record can name the player the game makes, whatever the language was when it made it.
    /// Any other name stands for itself (an empty list). A table or key that is not there
    /// refuses the file, as any other typo does.
    /// </summary>
    private static List<string> TextInEveryLanguage(string name, string? contentFolder, string at)
    {
        // The length test also protects the index on an empty name. "{}" is too short and stands
        // for itself, while "{a}" counts as a reference and fails the dot check below.
        if (name.Length < 3 || name[0] != '{' || name[^1] != '}') return new();
        var reference = name[1..^1];
        // The first dot splits the reference, so a key may contain dots: "{Game.a.b}" is key "a.b"
        // in table "Game".
        int dot = reference.IndexOf('.');
        if (dot <= 0 || dot == reference.Length - 1)
            throw new UnlockablesFileException($"{at}: \"{name}\" names no text; write \"{{TABLE.KEY}}\", as \"{{Game.dynamicGameMode_regular_autoPlayer}}\"");
        string table = reference[..dot], key = reference[(dot + 1)..];
        if (contentFolder == null) throw new UnlockablesFileException($"{at}: \"{name}\" needs the string tables, and none were given");
        var texts = new List<string>();
        var folder = Path.Combine(contentFolder, "strings");
        // Sorted because the file system promises no order. A missing folder gives no files and
        // ends in the "no string table" error below.
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, table + ".*.json").Order(StringComparer.Ordinal) : Enumerable.Empty<string>();
        foreach (var file in files)
        {
            // The pattern also matches longer dotted names. For table "Game", "Game.en.json"
            // leaves "en" and is read; "Game.Menu.en.json" leaves "Menu.en" and is skipped.
            if (Path.GetFileNameWithoutExtension(file)[(table.Length + 1)..].Contains('.')) continue;
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file), JsonRead.Options);
                // A table without the key, or with an empty text, is passed over, and a text
                // shared by several languages is kept once.
                if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(key, out var text)
                    && text.ValueKind == JsonValueKind.String && text.GetString() is { Length: > 0 } value && !texts.Contains(value))
                    texts.Add(value);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                throw new UnlockablesFileException($"{at}: the string table {Path.GetFileName(file)} cannot be read ({e.Message})");
            }
        }
        // One language with the text is enough; only when none has it is the file refused.
        if (texts.Count == 0) throw new UnlockablesFileException($"{at}: no string table \"{table}\" has a text \"{key}\"");
        return texts;
    }

    private static bool Bool(JsonElement v, string at) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new UnlockablesFileException($"{at}: expected true or false, got {JsonRead.Describe(v)}"),
    };

    private static float Float(JsonElement v, string at)
    {
        // The size is tested as a double, before narrowing: 1e39 would become infinity as a float.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue) return (float)d;
        throw new UnlockablesFileException($"{at}: expected a number (decibels), got {JsonRead.Describe(v)}");
    }

    private static int Int(JsonElement v, string at, int min, int max)
    {
        // Fractions such as 2.5 and numbers beyond 32 bits such as 3000000000 both fail
        // TryGetInt32 and get this message, not the range one.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
            throw new UnlockablesFileException($"{at}: expected a whole number, got {JsonRead.Describe(v)}");
        if (i < min || i > max)
            throw new UnlockablesFileException($"{at}: {i.ToString(CultureInfo.InvariantCulture)} is out of range ({min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)})");
        return i;
    }

    private static string Str(JsonElement v, string at) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new UnlockablesFileException($"{at}: expected a text, got {JsonRead.Describe(v)}");

    private static string NonEmpty(JsonElement v, string at)
    {
        var s = Str(v, at);
        return s.Length > 0 ? s : throw new UnlockablesFileException($"{at}: the name is empty");
    }

    private static GameMode Mode(JsonElement v, string at)
    {
        var s = Str(v, at);
        // Compares names exactly, including case. Enum.TryParse would also accept numbers such as
        // "2".
        foreach (var m in Enum.GetValues<GameMode>())
            if (m.ToString() == s) return m;
        throw new UnlockablesFileException($"{at}: \"{s}\" is not a game mode ({string.Join(", ", Enum.GetNames<GameMode>())})");
    }

    private static List<string> Names(JsonElement v, string at)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new UnlockablesFileException($"{at}: expected a list of names, got {JsonRead.Describe(v)}");
        var names = new List<string>();
        int i = 0;
        // The index goes into the location, so a wrong second entry is reported at "[1]". An empty
        // list is accepted.
        foreach (var e in v.EnumerateArray()) names.Add(Str(e, $"{at}[{i++}]"));
        return names;
    }
}
