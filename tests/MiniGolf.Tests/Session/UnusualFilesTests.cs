/*
 * Puts unusual things where the players and settings files belong and checks that loading and
 * saving cope with them. Each scenario has a data folder in which the tests create a pipe, a link
 * or a damaged file before LoadMenu. They then start the game, trigger a save by renaming a player
 * or exiting, and inspect the folder. Links must survive a save, with the new content landing in
 * the file they lead to. Pipes and loops of links are reported and left in place.
 */
using System.Diagnostics;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Storage;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Session;

/// <summary>Data files that are not plain files: named pipes and symbolic links, and names no encoding can write.</summary>
public class UnusualFilesTests
{
    [Fact]
    public void A_name_holding_half_a_surrogate_pair_is_saved_with_the_replacement_character_and_no_temporary_file()
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(1);
        s.Game.AddPlayer();
        s.Game.ChangePlayerName(0, "Ann\ud800");

        Assert.Contains("\"playerName\":\"Ann\uFFFD\"", File.ReadAllText(s.PlayersPath));
        Assert.Empty(Directory.GetFiles(s.DataFolder, "*.tmp"));
        Assert.Equal(0, s.Test.Log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Theory]
    [InlineData("players.json")]
    [InlineData("settings.json")]
    public async Task A_named_pipe_in_place_of_a_data_file_is_left_alone_with_a_warning(string name)
    {
        // Other systems return here, so the test passes there without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        // Opening a pipe to read waits for a writer: the start must not wait for one.
        await Task.Run(() => PipeInPlaceOf(name)).WaitAsync(TimeSpan.FromSeconds(30));
    }

    /// <summary>
    /// Runs on a pool thread, so that a start blocked on the pipe fails the caller's 30 second
    /// limit instead of hanging the test run.
    /// </summary>
    private static void PipeInPlaceOf(string name)
    {
        using var s = new GameScenario();
        var pipe = Path.Combine(s.DataFolder, name);
        MakeFifo(pipe);
        s.LoadMenu(firstStart: true).RunFrames(1);

        s.AssertMode(GameMode.MAINMENU);
        Assert.Single(s.Test.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("a named pipe stands where the file should be"));
        Assert.Empty(s.Game.players.stats);
        // A pipe at the players path counts as something being there, so it is no first start.
        // With the pipe at the settings path the players file is simply missing, and the flag is
        // set.
        Assert.Equal(name != "players.json", s.Game.bFirstStart);
        Assert.Equal(-20f, s.Game.gameSettings.musicVolume);

        // Exiting tries to save both files; the one whose place the pipe holds must be refused
        // with an error.
        s.Game.ExitFromMenu();
        Assert.Equal(FileKind.Other, FileKinds.Of(pipe, out var what));
        Assert.Equal("a named pipe", what);
        // Unlike a damaged file, the pipe is not moved aside.
        Assert.Empty(s.KeptAside(name));
        Assert.Contains(s.Test.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("it is not overwritten"));
        Assert.Empty(Directory.GetFiles(s.DataFolder, "*.tmp"));
    }

    [Fact]
    public void Saving_through_a_chain_of_links_replaces_the_final_file_and_keeps_the_links()
    {
        using var s = new GameScenario();
        var synced = Directory.CreateDirectory(Path.Combine(s.DataFolder, "synced")).FullName;
        var real = Path.Combine(synced, "players-real.json");
        File.WriteAllText(real, """{"stats":[{"playerName":"Bob","totalPuttsEver":99}]}""");
        var middle = Path.Combine(s.DataFolder, "middle.json");
        // A relative target is resolved from the link's own folder. The chain runs from
        // players.json over middle.json to synced/players-real.json.
        File.CreateSymbolicLink(middle, "synced/players-real.json");
        File.CreateSymbolicLink(s.PlayersPath, middle);

        s.LoadMenu().RunFrames(1);
        Assert.Equal("Bob", Assert.Single(s.Game.players.stats).playerName);
        s.Game.ChangePlayerName(0, "Bobby");

        // LinkTarget would be null if the save had put a plain file in the link's place.
        Assert.Equal(middle, new FileInfo(s.PlayersPath).LinkTarget);
        Assert.Equal("synced/players-real.json", new FileInfo(middle).LinkTarget);
        // Fields missing from the short input are written as 0, while the 99 read from it is kept.
        Assert.Contains("\"playerName\":\"Bobby\",\"attempts\":0,\"totalAttempts\":0,\"totalHoles\":0,\"totalPuttsEver\":99", File.ReadAllText(real));
        // Searches subfolders too, since a temporary file could lie beside the final target.
        Assert.Empty(Directory.GetFiles(s.DataFolder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_damaged_file_behind_a_link_is_kept_beside_its_target_and_the_link_stays()
    {
        using var s = new GameScenario();
        var real = Path.Combine(Directory.CreateDirectory(Path.Combine(s.DataFolder, "synced")).FullName, "settings-real.json");
        // JSON cut off after the colon, so it cannot be parsed.
        File.WriteAllText(real, "{\"musicVolume\":");
        File.CreateSymbolicLink(s.SettingsPath, real);

        s.LoadMenu().RunFrames(1);
        // The copy has to lie in the target's folder and carry the target's name, not the link's.
        var kept = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(real)!, "settings-real.json.damaged-*"));
        Assert.Equal("{\"musicVolume\":", File.ReadAllText(kept));

        s.Game.ExitFromMenu();
        Assert.Equal(real, new FileInfo(s.SettingsPath).LinkTarget);
        // The save writes the defaults through the link, so the target is a whole file again.
        Assert.Contains("\"musicVolume\":-20", File.ReadAllText(real));
    }

    [Fact]
    public void A_link_to_a_file_not_yet_there_is_a_first_start_and_the_first_save_makes_the_file_behind_it()
    {
        using var s = new GameScenario();
        var real = Path.Combine(s.DataFolder, "synced", "players-real.json");
        // Creates the folder but not the file, so the link points at nothing yet.
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.CreateSymbolicLink(s.PlayersPath, real);

        s.LoadMenu(firstStart: true).RunFrames(1);
        Assert.True(s.Game.bFirstStart);
        s.Game.AddPlayer();
        s.Game.ChangePlayerName(0, "Ann");

        Assert.Equal(real, new FileInfo(s.PlayersPath).LinkTarget);
        Assert.Contains("\"playerName\":\"Ann\"", File.ReadAllText(real));
    }

    [Fact]
    public void A_loop_of_links_in_place_of_the_players_file_is_left_alone_with_a_warning()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var s = new GameScenario();
        var other = Path.Combine(s.DataFolder, "other.json");
        File.CreateSymbolicLink(s.PlayersPath, other);
        // The two links point at each other, so following them never reaches a file.
        File.CreateSymbolicLink(other, s.PlayersPath);

        s.LoadMenu(firstStart: true).RunFrames(1);
        // Something stands at the path even though it cannot be read, so this is not a first
        // start.
        Assert.False(s.Game.bFirstStart);
        Assert.Single(s.Test.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("a loop of symbolic links stands where the file should be"));
        // The save on exit must not replace either link with a file.
        s.Game.ExitFromMenu();
        Assert.Equal(other, new FileInfo(s.PlayersPath).LinkTarget);
        Assert.Equal(s.PlayersPath, new FileInfo(other).LinkTarget);
        Assert.Empty(s.KeptAside("players.json"));
    }

    /// <summary>
    /// Calls the mkfifo tool and waits for it, so the pipe exists when the method returns; a
    /// nonzero exit code fails the test. The path is passed as a separate argument and needs no
    /// quoting.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
