/*
 * Checks how the list of unlockable tunnels is read from JSON: the authored list, the messages for
 * broken input, the defaults of left-out fields and the texts that a player name may refer to.
 * Load reads the file from a content folder, while Parse takes the text itself, a file name for
 * its messages and, where texts must be looked up, the content folder. A broken file raises
 * UnlockablesFileException and yields no records. The last class follows that failure into a
 * running game, where it becomes one logged error and an empty list.
 */
using MiniGolf.Game.Data;
using MiniGolf.Game.Unlocks;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Unlocks;

public class UnlockablesFileTests
{
    [Fact]
    public void The_authored_list_holds_twelve_records_using_every_kind_of_condition_each_with_its_own_tunnel_and_names()
    {
        var list = UnlockablesFile.Load(TestHost.ContentFolder, UnlockablesFile.DefaultPath);

        Assert.Equal(SerializedSettings.UnlockCount, list.Count);
        // Sorting and comparing with 0 to 11 proves two things at once: no video index is missing
        // and none is used twice.
        Assert.Equal(Enumerable.Range(0, 12), list.Select(r => r.unlockVideo).Order());
        Assert.Contains(list, r => r.bMusicVolume);
        Assert.Contains(list, r => r.bSFXVolume);
        Assert.Contains(list, r => r.bAudienceVolume);
        Assert.Equal([0, 1, 2], list.Select(r => r.courseNumber).Distinct().Order());
        Assert.Contains(list, r => r.unlockGameMode == GameMode.ANY);
        // At least one record names a concrete mode, so the mode comparison is exercised as well
        // as ANY, which is also the value of a record that leaves the field out.
        Assert.Contains(list, r => r.unlockGameMode is GameMode.QUICK or GameMode.REGULAR or GameMode.TRAINING);
        Assert.Contains(list, r => r.numPutts > 0);
        Assert.Contains(list, r => r.bSuccessHole);
        Assert.Contains(list, r => r.bIsOut);
        Assert.Contains(list, r => r.specialCount > 0);
        Assert.Contains(list, r => r.playerNames.Count > 0);
        // A current player's name is paired with REGULAR in at least one record, so both
        // conditions have to hold together there.
        Assert.Contains(list, r => r.currentPlayerName.Length > 0 && r.unlockGameMode == GameMode.REGULAR);
        // The volume conditions ask for values the settings' sliders can reach (their ends, -80 and 0).
        Assert.All(list.Where(r => r.bMusicVolume), r => Assert.Contains(r.musicVolume, new[] { -80f, 0f }));
        Assert.All(list.Where(r => r.bSFXVolume), r => Assert.Contains(r.sfxVolume, new[] { -80f, 0f }));
        Assert.All(list.Where(r => r.bAudienceVolume), r => Assert.Contains(r.audienceVolume, new[] { -80f, 0f }));

        foreach (var language in new[] { "en", "de" })
        {
            var strings = File.ReadAllText(Path.Combine(TestHost.ContentFolder, "strings", $"Game.{language}.json"));
            // The name is looked for as a quoted key in the raw text of the file, so a record
            // added or renamed in the list needs its unlocks_ text in both languages.
            Assert.All(list, r => Assert.Contains($"\"unlocks_{r.name}\"", strings));
        }
    }

    /// <summary>
    /// Each row pairs a JSON text with the start of the message it must cause. The rows cover
    /// unknown and missing fields, wrong types, values out of range, duplicate names, wrong outer
    /// shapes and references to texts that do not exist. Records are counted from 0, as are the
    /// entries of a list: in ["x", 3] the bad one is playerNames[1].
    /// </summary>
    public static TheoryData<string, string> Broken() => new()
    {
        { """{ "unlockables": [ { "name": "a", "courseNumber": 0, "unlockVideo": 0, "numPuts": 1 } ] }""",
          "u.json: record 0 \"a\": unknown field \"numPuts\"" },
        { """{ "unlockables": [ { "name": "a", "courseNumber": 0, "unlockVideo": 0 }, { "name": "b", "courseNumber": "two", "unlockVideo": 1 } ] }""",
          "u.json: record 1 \"b\", field \"courseNumber\": expected a whole number, got the text \"two\"" },
        { """{ "unlockables": [ { "name": "a", "courseNumber": 0, "unlockVideo": 0, "unlockGameMode": "Quick" } ] }""",
          "u.json: record 0 \"a\", field \"unlockGameMode\": \"Quick\" is not a game mode" },
        { """{ "unlockables": [ { "name": "a", "courseNumber": 0, "unlockVideo": 12 } ] }""",
          "u.json: record 0 \"a\", field \"unlockVideo\": 12 is out of range (0 to 11)" },
        { """{ "unlockables": [ { "name": "a", "courseNumber": 0, "unlockVideo": 0, "bMusicVolume": "yes" } ] }""",
          "u.json: record 0 \"a\", field \"bMusicVolume\": expected true or false" },
        { """{ "unlockables": [ { "name": "a", "courseNumber": 0, "unlockVideo": 0, "playerNames": ["x", 3] } ] }""",
          "u.json: record 0 \"a\", field \"playerNames\"[1]: expected a text" },
        { """{ "unlockables": [ { "name": "a", "unlockVideo": 0 } ] }""",
          "u.json: record 0 \"a\": the field \"courseNumber\" is missing" },
        { """{ "unlockables": [ { "name": "a", "courseNumber": 0, "unlockVideo": 0 }, { "name": "a", "courseNumber": 1, "unlockVideo": 1 } ] }""",
          "u.json: record 1 \"a\", field \"name\": another record already has this name" },
        { """{ "unlockables": [ 3 ] }""", "u.json: record 0 is the number 3, not an object" },
        { """{ "records": [] }""", "u.json: expected an object with the list \"unlockables\"" },
        { """{ "unlockables": [ """, "u.json: not valid JSON at line 1" },
        { """{ "unlockables": [ { "name": "a", "courseNumber": 0, "unlockVideo": 0, "currentPlayerName": "{Game.dynamicGameMode_regular_autoPlayr}" } ] }""",
          "u.json: record 0 \"a\", field \"currentPlayerName\": no string table \"Game\" has a text \"dynamicGameMode_regular_autoPlayr\"" },
        { """{ "unlockables": [ { "name": "a", "courseNumber": 0, "unlockVideo": 0, "currentPlayerName": "{Gaem.dynamicGameMode_regular_autoPlayer}" } ] }""",
          "u.json: record 0 \"a\", field \"currentPlayerName\": no string table \"Gaem\" has a text" },
        { """{ "unlockables": [ { "name": "a", "courseNumber": 0, "unlockVideo": 0, "currentPlayerName": "{dynamicGameMode_regular_autoPlayer}" } ] }""",
          "u.json: record 0 \"a\", field \"currentPlayerName\": \"{dynamicGameMode_regular_autoPlayer}\" names no text" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_refused_whole_with_a_message_naming_the_record_and_the_field(string text, string message)
    {
        // The content folder is passed because the rows with a name in braces are checked against
        // the string tables there.
        var e = Assert.Throws<UnlockablesFileException>(() => UnlockablesFile.Parse(text, "u.json", TestHost.ContentFolder));
        // Only the start is compared, so a message may go on after the expected part, for example
        // with details from the JSON reader.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_current_player_named_as_a_text_of_the_tables_is_that_text_in_every_language_and_a_plain_name_itself()
    {
        var list = UnlockablesFile.Load(TestHost.ContentFolder, UnlockablesFile.DefaultPath);
        var record = Assert.Single(list, r => r.name == "player_one_in_two");
        Assert.Equal("{Game.dynamicGameMode_regular_autoPlayer}", record.currentPlayerName);
        // The reference is kept as written in currentPlayerName, and currentPlayerNames holds its
        // text from each table, here one English and one German. A condition can thus match
        // whichever language the name was made in. Sorting makes the check independent of the
        // order in which the tables are read.
        Assert.Equal(["Player 1", "Spieler 1"], record.currentPlayerNames.Order(StringComparer.Ordinal));
        Assert.Empty(Assert.Single(list, r => r.name == "tunnel_player").currentPlayerNames);
    }

    [Fact]
    public void More_records_than_unlock_flags_are_refused()
    {
        // Only the number of records is wrong: the names r0 to r12 are unique, and i % 12 keeps
        // unlockVideo within 0 to 11, with record 12 using video 0 again. Without the modulo,
        // record 12 would also be out of range and could cause a different message.
        var records = string.Join(",", Enumerable.Range(0, 13).Select(i => $$"""{ "name": "r{{i}}", "courseNumber": 0, "unlockVideo": {{i % 12}} }"""));
        var e = Assert.Throws<UnlockablesFileException>(() => UnlockablesFile.Parse($$"""{ "unlockables": [ {{records}} ] }""", "u.json"));
        Assert.Equal("u.json: 13 records, but the settings keep only 12 unlock flags", e.Message);
    }

    [Fact]
    public void Left_out_conditions_are_inactive()
    {
        // The course and the video are given values other than 0, so they can be told apart from
        // fields left at their defaults.
        var r = Assert.Single(UnlockablesFile.Parse("""{ "unlockables": [ { "name": "a", "courseNumber": 2, "unlockVideo": 3 }, ] } // trailing comma and comment""", "u.json"));
        Assert.Equal((2, 3, GameMode.ANY, 0, 0, false, false, false, false, false, "", 0), (r.courseNumber, r.unlockVideo, r.unlockGameMode, r.numPutts, r.specialCount, r.bSuccessHole, r.bIsOut, r.bMusicVolume, r.bSFXVolume, r.bAudienceVolume, r.currentPlayerName, r.playerNames.Count));
    }
}

public class BrokenUnlockablesTests
{
    [Fact]
    public void A_broken_list_is_logged_as_one_error_and_nothing_unlocks()
    {
        // The list is read from a fixed place in the content folder, so the test builds a folder
        // of its own: links to all the real entries except unlocks, which it fills with the broken
        // file. The random name keeps runs from colliding.
        var content = Path.Combine(Path.GetTempPath(), "minigolf-broken-unlocks-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "unlocks"));
        foreach (var entry in Directory.EnumerateFileSystemEntries(TestHost.ContentFolder))
            if (Path.GetFileName(entry) != "unlocks") Directory.CreateSymbolicLink(Path.Combine(content, Path.GetFileName(entry)), entry);
        File.WriteAllText(Path.Combine(content, "unlocks", "unlockables.json"),
            """{ "unlockables": [ { "name": "typo", "courseNumber": 0, "unlockVideo": 0, "numPuts": 1, "bSuccessHole": true } ] }""");
        try
        {
            // Declared inside the try block, so the game is disposed before the finally block
            // deletes the folder it reads from.
            using var s = new GameScenario(contentFolder: content);
            s.LoadMenu().RunFrames(120);
            // The 120 frames in the menu would also show an error that is logged again on later
            // frames, since Single allows just one.
            var error = Assert.Single(s.Test.Log.Entries, e => e.Level == MiniGolf.Platform.Diagnostics.LogLevel.Error);
            Assert.StartsWith("unlocks/unlockables.json: record 0 \"typo\": unknown field \"numPuts\"", error.Message);
            Assert.Empty(UnlockManager.instance!.unlockablesList);

            // The refused record asks for bSuccessHole, so a hole is played to the end to give it
            // its chance. No flag may be set and the continue step may not be blocked.
            s.Game.StartQuickPlay();
            var play = new SessionScript(s);
            play.ZeroPutt();
            play.DropIntoCup();
            Assert.False(UnlockManager.instance.bBlockContinue);
            Assert.DoesNotContain(true, s.Game.gameSettings.unlocks);
        }
        finally
        {
            // A recursive delete removes the symbolic links themselves and does not follow them
            // into the real content.
            Directory.Delete(content, recursive: true);
        }
    }
}
