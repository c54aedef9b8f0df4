/*
 * Follows the game from loading to quitting and checks what it reads, writes and logs on the way.
 * Players are read while the menu loads, in mode INIT; settings follow in the first frame, after
 * which the mode is MAINMENU. Tests therefore write their data files before LoadMenu and use
 * RunFrames(1) to step across that border. Leaving through the exit entry or the window's close
 * request saves both files once the settings are loaded. Log checks separate the full log from the
 * lines a terminal would show.
 */
using MiniGolf.Game.Session;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Session;

public class StartupTests
{
    private const string Twelve = "false,false,false,false,false,false,false,false,false,false,false,false";
    /// <summary>
    /// Compared character for character with the saved file, so field order and spacing must match
    /// what the game writes.
    /// </summary>
    private const string OnePlayer =
        """{"stats":[{"bActive":true,"playerName":"Ann","attempts":0,"totalAttempts":12,"totalHoles":3,"totalPuttsEver":40,"totalHolesEver":11}]}""";

    [Fact]
    public void First_start_without_files_begins_with_no_players_and_default_settings()
    {
        using var s = new GameScenario();
        s.LoadMenu(firstStart: true);
        // No frame has run yet: the players have been looked for, but the settings have not.
        s.AssertMode(GameMode.INIT);
        Assert.Empty(s.Game.players.stats);
        Assert.True(s.Game.bFirstStart);
        Assert.Equal(1, s.Warnings("NO SAVE GAME FILE FOUND, MAYBE FIRST START?"));

        s.RunFrames(1);
        s.AssertMode(GameMode.MAINMENU);
        var settings = s.Game.gameSettings;
        Assert.Equal([0f, 0f, 0f, 0f, -20f],
            [settings.masterVolume, settings.ambienceVolume, settings.effectsVolume, settings.audienceVolume, settings.musicVolume]);
        Assert.Equal(8, settings.maxPuttsPerHole.Value);
        Assert.Equal(new bool[12], settings.unlocks);
        Assert.Equal(1, s.Warnings("NO SETTINGS FILE FOUND, MAYBE FIRST START?"));
        Assert.Equal(1, s.Warnings("CREATING AND INITIALIZING NEW SETTINGS FILE"));
        Assert.True(s.Test.Log.Contains("FX Volume after manual setting: 0"));

        // The log keeps the designed warnings; the terminal shows one friendly line instead.
        Assert.Equal([$"MiniGolf: first start, setting up new players and settings in {s.DataFolder} (the log of each run is minigolf.log there)"], TerminalLines(s));
        // The warnings counted above must stay in the log file, which is why the terminal list
        // holds a single line.
        Assert.All(s.Test.Log.Entries.Where(e => e.Level == LogLevel.Warning), e => Assert.Equal(LogReach.FileOnly, e.Reach));

        s.RunFrames(60);
        Assert.False(File.Exists(s.SettingsPath), "the settings file is written by the first save, not at start");
        Assert.False(File.Exists(s.PlayersPath));
    }

    [Fact]
    public void Settings_are_loaded_in_the_first_frame_while_the_mode_is_still_init()
    {
        using var s = new GameScenario();
        s.WriteData("settings.json", "{\"musicVolume\":-7,\"maxPuttsPerHole\":{\"m_Value\":3}}");
        s.LoadMenu();
        // The default of 8 stands until the first frame replaces it with the file's 3.
        Assert.Equal(8, s.Game.gameSettings.maxPuttsPerHole.Value);
        GameMode? modeWhenApplied = null;
        // The mode is captured inside the handler because it is already MAINMENU when the frame
        // ends. The event fires since 8 becomes 3; had it not fired, the variable would still be
        // null and the check would fail.
        s.Test.Host.Localization.GetGroup("global")!.Get("maxPuttsPerHole")!.ValueChanged += _ => modeWhenApplied = s.Game.gameMode;
        s.RunFrames(1);
        Assert.Equal(GameMode.INIT, modeWhenApplied);
        s.AssertMode(GameMode.MAINMENU);
        Assert.Equal(-7f, s.Game.gameSettings.musicVolume);
    }

    [Fact]
    public void Start_up_with_both_files_reads_them_without_warnings()
    {
        using var s = new GameScenario();
        s.WriteData("players.json", OnePlayer);
        // Twelve[6..] cuts the first "false," (six characters) and leaves eleven values, so with
        // the leading true the list has twelve again.
        var settings = "{\"masterVolume\":-1,\"ambienceVolume\":-2,\"effectsVolume\":-3,\"audienceVolume\":-4,\"musicVolume\":-5,\"maxPuttsPerHole\":{\"m_Value\":6},\"unlocks\":[true," + Twelve[6..] + "]}";
        s.WriteData("settings.json", settings);
        s.LoadMenu(firstStart: true).RunFrames(2);

        Assert.False(s.Game.bFirstStart);
        var ann = Assert.Single(s.Game.players.stats);
        Assert.Equal(("Ann", 12, 40), (ann.playerName, ann.totalAttempts, ann.totalPuttsEver));
        Assert.Equal(6, s.Game.gameSettings.maxPuttsPerHole.Value);
        Assert.DoesNotContain(s.Test.Log.Entries, e => e.Level != MiniGolf.Platform.Diagnostics.LogLevel.Info);
        Assert.Empty(TerminalLines(s));
        var panel = MiniGolf.Game.Ui.UI_SettingsList.instance!;
        // Five different volumes make a swapped slider visible; the order is master, ambience,
        // effects, audience, music.
        Assert.Equal([-1f, -2f, -3f, -4f, -5f], panel.audioVolumeSliders.Select(v => v.Value));
        Assert.Equal(6f, panel.maxAttemptsSlider!.Value);
        // The loaded value must reach the mixer as well as the slider.
        Assert.True(s.Test.Host.Audio.Mixer.TryGetFloat("MusicVolume", out var music) && music == -5f);

        // Exiting saves both files. As nothing was changed, each must come out exactly as it was
        // read.
        s.Game.ExitFromMenu();
        Assert.Equal(OnePlayer, File.ReadAllText(s.PlayersPath));
        Assert.Equal(settings, File.ReadAllText(s.SettingsPath));
    }

    [Fact]
    public void The_putt_limit_from_the_file_is_the_texts_variable_and_announces_only_a_change()
    {
        using var s = new GameScenario();
        // Equal to the default on purpose: loading 8 over 8 must not raise ValueChanged.
        s.WriteData("settings.json", "{\"maxPuttsPerHole\":{\"m_Value\":8}}");
        s.LoadMenu();
        var variable = s.Test.Host.Localization.GetGroup("global")!.Get("maxPuttsPerHole")!;
        int changes = 0;
        variable.ValueChanged += _ => changes++;
        s.RunFrames(1);
        Assert.Equal(0, changes);
        // Loading has to keep this object and set its value. A replacement would cut off the texts
        // and handlers bound to it.
        Assert.Same(variable, s.Game.gameSettings.maxPuttsPerHole);

        s.Game.gameSettings.maxPuttsPerHole.Value = 4;
        Assert.Equal(1, changes);
        Assert.Equal("Putt limit: 4", s.Game.GetLocalizedText("settings_maxPutts"));
    }

    [Fact]
    public void Exiting_from_the_main_menu_saves_both_files_then_quits()
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(1);
        s.Game.ExitFromMenu();

        Assert.True(s.Test.Host.QuitRequested);
        Assert.True(s.Test.Log.Contains("Exiting Game..."));
        // An empty list draws a warning but is still written.
        Assert.Equal(1, s.Warnings("NO PLAYERS SET UP!"));
        Assert.Equal("""{"stats":[]}""", File.ReadAllText(s.PlayersPath));
        Assert.Equal(
            "{\"masterVolume\":0,\"ambienceVolume\":0,\"effectsVolume\":0,\"audienceVolume\":0,\"musicVolume\":-20,\"maxPuttsPerHole\":{\"m_Value\":8},\"unlocks\":[" + Twelve + "]}",
            File.ReadAllText(s.SettingsPath));
        // A finished save leaves no temporary file behind.
        Assert.Empty(Directory.GetFiles(s.DataFolder, "*.tmp"));
    }

    [Fact]
    public void A_newcomer_who_only_plays_quick_play_sees_no_warning_on_the_terminal_when_leaving()
    {
        using var s = new GameScenario();
        // Goes through the menu by pressing its entries, as a player does, instead of calling the
        // game's methods.
        var player = new MenuPlayer(s);
        s.LoadMenu(firstStart: true);
        player.View.Wait(2.5f);
        player.Press(MenuPlayer.Quick);
        // Waits at most 600 frames for the tutorial, which has to be pressed away before the ball
        // can be played.
        Assert.True(s.Test.Host.RunUntil(() => player.View.Find("MenuCanvas/Tutorial").ActiveSelf, 60 * 10), "the tutorial never came");
        player.View.Wait(2f);
        player.Press("MenuCanvas/Tutorial/Catcher");
        player.WaitForTheBall();
        player.LeaveTheSession();
        player.Press(MenuPlayer.Exit);
        // Exit may quit at once or ask first; in the second case the first answer confirms.
        if (!s.Test.Host.QuitRequested) player.PressAnswer(0);

        Assert.True(s.Test.Host.QuitRequested);
        // Quick play keeps no players: the empty list is saved, the log says so, the terminal stays with its greeting.
        Assert.Equal("""{"stats":[]}""", File.ReadAllText(s.PlayersPath));
        Assert.True(s.Warnings("NO PLAYERS SET UP!") >= 1);
        Assert.Equal([$"MiniGolf: first start, setting up new players and settings in {s.DataFolder} (the log of each run is minigolf.log there)"], TerminalLines(s));
    }

    [Fact]
    public void Closing_the_window_in_the_main_menu_goes_through_the_exit_entry()
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(1);
        // Must end the way ExitFromMenu does: the same log line and both files saved.
        s.Test.Host.RequestClose();
        Assert.True(s.Test.Host.QuitRequested);
        Assert.True(s.Test.Log.Contains("Exiting Game..."));
        Assert.True(File.Exists(s.PlayersPath) && File.Exists(s.SettingsPath));
    }

    [Fact]
    public void Closing_the_window_before_the_settings_are_loaded_saves_nothing()
    {
        using var s = new GameScenario();
        s.WriteData("settings.json", "{\"musicVolume\":-7}");
        // No frame runs after this, so the settings in memory are still the defaults. Saving on
        // close would overwrite the player's -7 with them.
        s.LoadMenu();
        s.Test.Host.RequestClose();
        Assert.True(s.Test.Host.QuitRequested);
        Assert.Equal("{\"musicVolume\":-7}", File.ReadAllText(s.SettingsPath));
        Assert.False(File.Exists(s.PlayersPath));
    }

    [Fact]
    public void Reading_players_again_without_a_file_empties_the_list_and_keeps_the_first_start_flag()
    {
        using var s = new GameScenario();
        s.WriteData("players.json", OnePlayer);
        s.LoadMenu(firstStart: true).RunFrames(1);
        // The file existed at the start, so the flag is already false. A later read that finds no
        // file empties the list but must not turn the flag back on.
        File.Delete(s.PlayersPath);
        s.Game.LoadAllPlayers();
        Assert.Empty(s.Game.players.stats);
        Assert.False(s.Game.bFirstStart);
    }

    [Fact]
    public void Renaming_saves_the_whole_list_and_a_new_player_waits_for_the_next_save()
    {
        using var s = new GameScenario();
        s.WriteData("players.json", OnePlayer);
        s.LoadMenu().RunFrames(1);
        s.Game.AddPlayer();
        // Adding a player writes nothing: the file still holds Ann alone.
        Assert.Equal(OnePlayer, File.ReadAllText(s.PlayersPath));
        // A rename writes the whole list, including the player added before it, who is active and
        // has an empty name. The accented letter and the emoji must appear in the file as they
        // are, not as escapes.
        s.Game.ChangePlayerName(0, "Änne 🏌️");
        Assert.Equal(
            """{"stats":[{"bActive":true,"playerName":"Änne 🏌️","attempts":0,"totalAttempts":12,"totalHoles":3,"totalPuttsEver":40,"totalHolesEver":11},""" +
            """{"bActive":true,"playerName":"","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":0,"totalHolesEver":0}]}""",
            File.ReadAllText(s.PlayersPath));
    }

    [Fact]
    public void The_putt_limit_label_in_the_menu_follows_the_value()
    {
        using var s = new GameScenario();
        s.WriteData("settings.json", "{\"maxPuttsPerHole\":{\"m_Value\":3}}");
        s.LoadMenu();
        var label = s.Menu!.Find("MenuCanvas/Menu/SettingsPanel/Content/PuttLimitRow/Label")!.GetComponent<MiniGolf.Platform.Ui.UiText>()!;
        // The label shows the default until the first frame loads the file's 3.
        Assert.Equal("Putt limit: 8", label.Text);
        s.RunFrames(1);
        Assert.Equal("Putt limit: 3", label.Text);
        // No frame runs between this and the check, so the label must follow the change at once.
        s.Game.gameSettings.maxPuttsPerHole.Value = 11;
        Assert.Equal("Putt limit: 11", label.Text);
    }

    /// <summary>What a run without --verbose prints on the terminal.</summary>
    private static string[] TerminalLines(GameScenario s) =>
        s.Test.Log.Entries.Where(e => ConsoleLogSink.Shows(e, verbose: false)).Select(e => e.Message).ToArray();
}
