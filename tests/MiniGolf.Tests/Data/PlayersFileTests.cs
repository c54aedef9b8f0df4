/*
 * Checks the player list's JSON through PlayersFile.Parse and PlayersFile.Serialize, mostly by
 * sending text through both and comparing the result character for character. One constant is both
 * a round-trip input and the expected output for files laid out differently. Malformed or wrongly
 * typed text must end in one of two exception types. Other tests build a PlayerStatsList by hand
 * to pin the defaults and the treatment of awkward characters in names.
 */
using System.Text.Json;
using MiniGolf.Game.Data;
using MiniGolf.Platform.Storage;

namespace MiniGolf.Tests.Data;

public class PlayersFileTests
{
    /// <summary>
    /// Whole strings are compared with this, so key order and spacing count. Its attempts, bActive
    /// and playerName equal a new player's values, so a file lacking those keys still comes out the
    /// same.
    /// </summary>
    private const string Example =
        """{"stats":[{"bActive":true,"playerName":"","attempts":0,"totalAttempts":12,"totalHoles":3,"totalPuttsEver":40,"totalHolesEver":11}]}""";

    [Theory]
    [InlineData(Example)]
    [InlineData("""{"stats":[]}""")]
    [InlineData("""{"stats":[{"bActive":false,"playerName":"Jörg \"the putter\" ß 🏌️ <color=#FF0000>x</color>","attempts":2,"totalAttempts":-1,"totalHoles":0,"totalPuttsEver":2147483647,"totalHolesEver":1}]}""")]
    public void Files_written_by_the_game_read_back_to_the_same_bytes(string text)
    {
        // Equality needs the writer to add no spaces and to leave ö, ß, the emoji and the angle
        // brackets unescaped.
        Assert.Equal(text, PlayersFile.Serialize(PlayersFile.Parse(text)));
    }

    [Fact]
    public void A_new_player_is_written_active_with_an_empty_name_and_all_seven_keys()
    {
        var list = new PlayerStatsList();
        list.stats.Add(new PlayerStats());
        list.stats.Add(new PlayerStats("Ann", false));
        Assert.Equal(
            """{"stats":[{"bActive":true,"playerName":"","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":0,"totalHolesEver":0},""" +
            """{"bActive":false,"playerName":"Ann","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":0,"totalHolesEver":0}]}""",
            PlayersFile.Serialize(list));
    }

    [Theory]
    // Another writer's layout, key order and number forms.
    [InlineData("{\n  \"stats\" : [ {\n    \"totalHolesEver\" : 11, \"totalPuttsEver\": 4.0e1, \"totalHoles\": 3.0,\n    \"totalAttempts\": 12, \"attempts\": 0, \"playerName\": \"\", \"bActive\": true\n  } ]\n}\n")]
    // Keys missing: a new player's values; unknown keys ignored; null name read as no name.
    [InlineData("""{"stats":[{"totalAttempts":12,"totalHoles":3,"totalPuttsEver":40,"totalHolesEver":11,"playerName":null,"colour":"red"}]}""")]
    // A byte order mark and a trailing comma.
    [InlineData("\uFEFF{\"stats\":[{\"totalAttempts\":12,\"totalHoles\":3,\"totalPuttsEver\":40,\"totalHolesEver\":11,},],}")]
    public void Other_writers_files_are_read(string text)
    {
        // A whole number in any notation fits an int key: 4.0e1 comes out as 40 and 3.0 as 3. The
        // byte order mark is trimmed here, before Parse runs.
        Assert.Equal(Example, PlayersFile.Serialize(PlayersFile.Parse(text.TrimStart('\uFEFF'))));
    }

    [Fact]
    public void A_file_without_the_list_reads_as_no_players()
    {
        Assert.Empty(PlayersFile.Parse("{}").stats);
    }

    [Theory]
    [InlineData("")]
    [InlineData("""{"stats":[{"bActive":true,"playerN""")]
    [InlineData("players: Ann, Bob")]
    [InlineData("[]")]
    [InlineData("""{"stats":{}}""")]
    [InlineData("""{"stats":[7]}""")]
    [InlineData("""{"stats":[{"attempts":"3"}]}""")]
    [InlineData("""{"stats":[{"attempts":1.5}]}""")]
    [InlineData("""{"stats":[{"attempts":3000000000}]}""")]
    [InlineData("""{"stats":[{"bActive":1}]}""")]
    [InlineData("""{"stats":[{"playerName":5}]}""")]
    [InlineData("""{"stats":[{"playerName":"\ud83c"}]}""")]
    [InlineData("""{"stats":[{"playerName":"\udfcc\ud83c"}]}""")]
    [InlineData("""{"stats":[{"totalHoles":"\udc00"}]}""")]
    public void Files_of_the_wrong_shape_are_refused(string text)
    {
        // Record.Exception gives null when nothing is thrown, and null fails the type check too.
        // 1.5 and 3000000000, which is above int's 2147483647, must be refused rather than rounded
        // or wrapped.
        var e = Record.Exception(() => PlayersFile.Parse(text));
        Assert.True(e is JsonException or JsonShapeException, e?.ToString() ?? "no exception");
    }

    [Fact]
    public void A_name_holding_half_a_surrogate_pair_is_written_with_the_replacement_character()
    {
        var list = new PlayerStatsList();
        list.stats.Add(new PlayerStats("Ann\ud800", true));
        // The lone low half in front and the lone high half at the end each become U+FFFD, while
        // the complete pair between them survives.
        list.stats.Add(new PlayerStats("\udc00\u00fc\ud83c\udfcc\ud83c", true));
        var text = PlayersFile.Serialize(list);
        Assert.Contains("\"playerName\":\"Ann\uFFFD\"", text);
        Assert.Contains("\"playerName\":\"\uFFFD\u00fc\ud83c\udfcc\uFFFD\"", text);
        Assert.Equal(["Ann\uFFFD", "\uFFFD\u00fc\ud83c\udfcc\uFFFD"], PlayersFile.Parse(text).stats.Select(p => p.playerName));
    }

    [Fact]
    public void Control_characters_quotes_and_backslashes_are_escaped_as_before()
    {
        var list = new PlayerStatsList();
        // Only the quote, the backslash and characters below U+0020 are escaped, with lower-case
        // hex where no short form exists; System.Text.Json's default encoder would also escape <,
        // >, &, ' and +.
        list.stats.Add(new PlayerStats("a\"b\\c\n\r\t\b\f\u0001\u001f\u007f</>&'+", true));
        Assert.Contains("\"playerName\":\"a\\\"b\\\\c\\n\\r\\t\\b\\f\\u0001\\u001f\u007f</>&'+\"", PlayersFile.Serialize(list));
    }
}
