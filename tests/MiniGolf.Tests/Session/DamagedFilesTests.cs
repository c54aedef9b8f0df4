/*
 * Puts unusable data files in place before the menu loads and checks that the game starts with
 * defaults and keeps the old content under another name. Each test writes first, then runs one
 * frame, then calls ExitFromMenu, whose save creates fresh files on the old paths. The kept copies
 * are compared after that save, so a copy that the save had overwritten would be noticed.
 */
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Session;

/// <summary>A data file that is there but cannot be used is kept aside, and the game goes on with defaults.</summary>
public class DamagedFilesTests
{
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
        s.LoadMenu().RunFrames(1);

        s.AssertMode(GameMode.MAINMENU);
        Assert.Empty(s.Game.players.stats);
        // A damaged file still counts as a file, so this is no first start, although the player
        // list is just as empty.
        Assert.False(s.Game.bFirstStart, kind);
        Assert.Equal(-20f, s.Game.gameSettings.musicVolume);
        Assert.Equal(8, s.Game.gameSettings.maxPuttsPerHole.Value);
        // One warning for each of the two files, players and settings.
        Assert.Equal(2, s.Test.Log.Entries.Count(e => e.Level == MiniGolf.Platform.Diagnostics.LogLevel.Warning && e.Message.Contains("could not be used")));

        s.Game.ExitFromMenu();
        Assert.Equal("""{"stats":[]}""", File.ReadAllText(s.PlayersPath));
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(s.KeptAside("players.json"))));
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(s.KeptAside("settings.json"))));
    }

    [Fact]
    public void A_folder_in_place_of_the_players_file_is_moved_aside_with_its_contents()
    {
        using var s = new GameScenario();
        // File.Exists gives false for a folder, so a check by that call alone would take the
        // players file for absent.
        Directory.CreateDirectory(s.PlayersPath);
        File.WriteAllText(Path.Combine(s.PlayersPath, "keep.txt"), "mine");
        s.LoadMenu().RunFrames(1);
        s.Game.ExitFromMenu();

        Assert.True(File.Exists(s.PlayersPath));
        var kept = Assert.Single(s.KeptAside("players.json"));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(kept, "keep.txt")));
    }

    /// <summary>
    /// Root reads files whatever their mode bits say, so the refusal this test needs can only be
    /// provoked as another user.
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
            kept = Assert.Single(s.KeptAside("players.json"));
        }
        finally
        {
            // Done for each file in the folder, since the name of the kept one is not known here
            // if an assertion failed. Without it the read of the kept file below would be refused.
            foreach (var f in Directory.GetFiles(s.DataFolder)) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal("secret", File.ReadAllText(kept));
        Assert.Equal("""{"stats":[]}""", File.ReadAllText(s.PlayersPath));
    }
}
