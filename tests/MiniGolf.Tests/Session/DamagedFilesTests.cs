/*
 * Checks what happens to players.json and settings.json when their contents cannot be used. Each
 * test puts a file in place before the menu loads, because loading is what reads it, then looks at
 * the values in memory and at the data folder. ExitFromMenu then makes the game save, which shows
 * that the kept copy is not overwritten. An out-of-range putt limit is treated more gently than
 * damage: the other settings survive.
 */
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Session;

/// <summary>A data file that is there but cannot be used is kept aside, and the game goes on with defaults.</summary>
public class DamagedFilesTests
{
    /// <summary>
    /// Given as raw bytes, since an empty file and one that is not UTF-8 could not be written
    /// faithfully from a string.
    /// </summary>
    public static TheoryData<string, byte[]> Damage => new()
    {
        { "empty", [] },
        { "truncated", "{\"stats\":[{\"bActive\":true,\"playerNa"u8.ToArray() },
        { "not JSON", "Ann 3 putts, Bob 4"u8.ToArray() },
        { "wrong types", "{\"stats\":[{\"attempts\":\"many\"}],\"masterVolume\":\"loud\"}"u8.ToArray() },
        { "not UTF-8", [0x7B, 0xFF, 0xFE, 0x7D] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_moved_aside_and_survives_the_next_save(string kind, byte[] bytes)
    {
        using var s = new GameScenario();
        File.WriteAllBytes(s.PlayersPath, bytes);
        File.WriteAllBytes(s.SettingsPath, bytes);
        // Both files hold the same damage by now, so one load covers the players and the settings
        // together.
        s.LoadMenu(firstStart: true).RunFrames(1);

        s.AssertMode(GameMode.MAINMENU);
        Assert.Empty(s.Game.players.stats);
        // The flag has to be off once the menu is up, even though the scenario was loaded with
        // firstStart set.
        Assert.False(s.Game.bFirstStart, kind);
        // -20 and 8 are the defaults: nothing of the damaged settings is taken over.
        Assert.Equal(-20f, s.Game.gameSettings.musicVolume);
        Assert.Equal(8, s.Game.gameSettings.maxPuttsPerHole.Value);
        // One warning for each of the two files.
        Assert.Equal(2, s.Test.Log.Entries.Count(e => e.Level == MiniGolf.Platform.Diagnostics.LogLevel.Warning && e.Message.Contains("could not be used")));

        s.Game.ExitFromMenu();
        // The save writes a fresh, empty list under the usual name, which only works without loss
        // because the damaged file was moved away first.
        Assert.Equal("""{"stats":[]}""", File.ReadAllText(s.PlayersPath));
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(s.KeptAside("players.json"))));
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(s.KeptAside("settings.json"))));
    }

    /// <summary>
    /// Files that are valid JSON but that the reader cannot take in full: half a surrogate pair
    /// where text stands (the reader threw InvalidOperationException, which nothing caught), and
    /// volumes beyond float's range (read as infinity and saved back as 0).
    /// </summary>
    public static TheoryData<string, string, string> NotWhole => new()
    {
        { "players.json", "a lone high surrogate in a name", """{"stats":[{"bActive":true,"playerName":"Bob","totalPuttsEver":99},{"playerName":"\ud800"}]}""" },
        { "players.json", "a lone low surrogate after text", """{"stats":[{"playerName":"Bob \udc00 x","totalPuttsEver":99}]}""" },
        { "players.json", "a lone surrogate where a number stands", """{"stats":[{"playerName":"Bob","attempts":"\ud800"}]}""" },
        { "players.json", "a lone surrogate where true or false stands", """{"stats":[{"bActive":"\udfff"}]}""" },
        { "settings.json", "a lone surrogate where a volume stands", """{"musicVolume":"\ud800","unlocks":[true,true,true]}""" },
        { "settings.json", "a lone surrogate among the flags", """{"musicVolume":-7,"unlocks":[true,"\udc00"]}""" },
        { "settings.json", "a volume past float's range", """{"musicVolume":1e39,"unlocks":[true,true,true]}""" },
        { "settings.json", "a volume just past float's largest", """{"masterVolume":3.4028236e38}""" },
        { "settings.json", "a volume past float's range below", """{"effectsVolume":-1e39}""" },
    };

    [Theory]
    [MemberData(nameof(NotWhole))]
    public void A_file_the_reader_cannot_take_in_full_is_moved_aside_like_any_damaged_file(string name, string kind, string text)
    {
        using var s = new GameScenario();
        s.WriteData(name, text);
        // Read back from disk before the game loads, so the kept file is compared byte for byte
        // with what was really there.
        var bytes = File.ReadAllBytes(Path.Combine(s.DataFolder, name));
        s.LoadMenu().RunFrames(1);

        s.AssertMode(GameMode.MAINMENU);
        // Written as a condition so that the kind of damage appears in the message when a case
        // fails.
        Assert.True(s.Test.Log.Entries.Count(e => e.Level == MiniGolf.Platform.Diagnostics.LogLevel.Warning && e.Message.Contains("could not be used")) == 1, kind);
        var kept = Assert.Single(s.KeptAside(name));
        Assert.Equal(bytes, File.ReadAllBytes(kept));

        // A player added and named writes a fresh file; the kept copy stays as it was.
        s.Game.AddPlayer();
        s.Game.ChangePlayerName(0, "Cid");
        s.Game.ExitFromMenu();
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        Assert.Contains("\"playerName\":\"Cid\"", File.ReadAllText(s.PlayersPath));
        // Settings saved after damage carry the default volume, even where the file held a
        // readable -7 beside the bad value: a file is used whole or not at all.
        Assert.Contains("\"musicVolume\":-20", File.ReadAllText(s.SettingsPath));
    }

    /// <summary>
    /// The limit is clamped to 1 through 12, so 460 becomes 12 while 0 and -3 become 1.
    /// </summary>
    [Theory]
    [InlineData(460, 12)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    public void A_putt_limit_the_settings_cannot_offer_is_brought_into_range_with_the_file_kept_as_it_was(int inFile, int limit)
    {
        using var s = new GameScenario();
        var text = "{\"musicVolume\":-7,\"maxPuttsPerHole\":{\"m_Value\":" + inFile + "},\"unlocks\":[true]}";
        s.WriteData("settings.json", text);
        s.LoadMenu().RunFrames(1);

        Assert.Equal(limit, s.Game.gameSettings.maxPuttsPerHole.Value);
        // Unlike in a damaged file, the readable values beside the limit are kept: the volume
        // stays -7 and the first unlock stays on.
        Assert.Equal(-7f, s.Game.gameSettings.musicVolume);
        Assert.True(s.Game.gameSettings.unlocks[0]);
        // The untouched text is copied under a name of its own, and the check for files set aside
        // as damaged must find none.
        var copy = Assert.Single(Directory.GetFiles(s.DataFolder, "settings.json.original-*"));
        Assert.Equal(text, File.ReadAllText(copy));
        Assert.Empty(s.KeptAside("settings.json"));
        s.Game.ExitFromMenu();
        // The corrected limit reaches the file with the next save, while the copy still holds the
        // number as it was.
        Assert.Contains("\"maxPuttsPerHole\":{\"m_Value\":" + limit + "}", File.ReadAllText(s.SettingsPath));
        Assert.Equal(text, File.ReadAllText(copy));
    }

    [Fact]
    public void A_folder_in_place_of_the_players_file_is_moved_aside_with_its_contents()
    {
        using var s = new GameScenario();
        // A folder occupies the path where the file belongs, so a save could not write there until
        // it is moved.
        Directory.CreateDirectory(s.PlayersPath);
        File.WriteAllText(Path.Combine(s.PlayersPath, "keep.txt"), "mine");
        s.LoadMenu().RunFrames(1);
        s.Game.ExitFromMenu();

        // File.Exists is false for a folder, so this proves that a real file has taken its place.
        Assert.True(File.Exists(s.PlayersPath));
        var kept = Assert.Single(s.KeptAside("players.json"));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(kept, "keep.txt")));
    }

    /// <summary>
    /// Root may read a file whatever its mode, which would defeat the test, and Unix file modes are
    /// not available on Windows.
    /// </summary>
    [NonRootFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_file_that_may_not_be_read_is_kept_and_not_overwritten_unseen()
    {
        using var s = new GameScenario();
        File.WriteAllText(s.PlayersPath, "secret");
        File.SetUnixFileMode(s.PlayersPath, UnixFileMode.None);
        string kept;
        try
        {
            s.LoadMenu().RunFrames(1);
            Assert.Empty(s.Game.players.stats);
            s.Game.ExitFromMenu();
            // Moving the file aside works without reading it, because on Unix a rename needs
            // rights to the folder and not to the file's contents.
            kept = Assert.Single(s.KeptAside("players.json"));
        }
        finally
        {
            // Gives the rights back under whichever name the file now has, even after a failed
            // assertion; the kept text cannot be compared below until then.
            foreach (var f in Directory.GetFiles(s.DataFolder)) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal("secret", File.ReadAllText(kept));
        Assert.Equal("""{"stats":[]}""", File.ReadAllText(s.PlayersPath));
    }
}
