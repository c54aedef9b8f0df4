/*
 * Drives the menu's mode choices and the window's close request, then checks the game state and
 * the saved files. When regular play is asked for and nobody can play, a modal window opens; the
 * tests click its footer buttons, where index 0 continues and index 1 cancels. The second class
 * closes the window in the middle of a session and reads back what reached the disk. Player files
 * are written before LoadMenu, since loading reads them.
 */
using MiniGolf.Game.Ui;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Session;

/// <summary>Regular play asked for without a player who can play: the question, and what each answer does.</summary>
public class QuestionAnswerTests
{
    /// <summary>
    /// Ann's nonzero counters tell the ones a new game clears (5 and 1) from the lifetime putts it
    /// keeps (9).
    /// </summary>
    private const string OnlyInactive =
        """{"stats":[{"bActive":false,"playerName":"Ann","attempts":0,"totalAttempts":5,"totalHoles":1,"totalPuttsEver":9,"totalHolesEver":3},""" +
        """{"bActive":false,"playerName":"Bob","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":0,"totalHolesEver":0}]}""";

    [Fact]
    public void Without_players_the_continue_answer_creates_one_and_starts_regular_play()
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(120);
        s.Game.ClickRegularPlay();
        UI_MenuManager.instance!.modalWindow!.footerButtons[0].Click();

        s.AssertMode(GameMode.REGULAR);
        var player = Assert.Single(s.Game.players.stats);
        Assert.Equal(("Player 1", true), (player.playerName, player.bActive));
        Assert.Single(UI_PlayerList.instance!.uiPlayerItems);
        Assert.Same(player, s.Game.currentPlayer);
        // The new player is already on disk when play starts, without waiting for a later save.
        Assert.Contains("\"playerName\":\"Player 1\"", File.ReadAllText(s.PlayersPath));
        new SessionScript(s).AssertReady();
    }

    [Fact]
    public void With_only_inactive_players_the_continue_answer_lets_the_first_play_alone()
    {
        using var s = new GameScenario();
        s.WriteData("players.json", OnlyInactive);
        s.LoadMenu().RunFrames(120);
        s.Game.ClickRegularPlay();
        var window = UI_MenuManager.instance!.modalWindow!;
        Assert.Equal("Nobody is playing", window.headerText!.Text);
        window.footerButtons[0].Click();

        s.AssertMode(GameMode.REGULAR);
        // Continuing activates the first player alone; Bob stays inactive.
        Assert.Equal([true, false], s.Game.players.stats.Select(p => p.bActive));
        Assert.Equal("Ann", s.Game.currentPlayer!.playerName);
        // Starting regular play resets totalAttempts from 5 and totalHoles from 1 to zero, while
        // totalPuttsEver stays 9.
        Assert.Equal((0, 0, 9), (s.Game.currentPlayer.totalAttempts, s.Game.currentPlayer.totalHoles, s.Game.currentPlayer.totalPuttsEver));
    }

    [Fact]
    public void With_only_inactive_players_cancel_changes_nothing()
    {
        using var s = new GameScenario();
        s.WriteData("players.json", OnlyInactive);
        s.LoadMenu().RunFrames(120);
        s.Game.ClickRegularPlay();
        UI_MenuManager.instance!.modalWindow!.footerButtons[1].Click();
        // Gives a course load that starts late time to show before the checks.
        s.RunFrames(30);
        s.AssertMode(GameMode.MAINMENU);
        Assert.All(s.Game.players.stats, p => Assert.False(p.bActive));
        Assert.Null(s.Game.currentlyLoadedScene);
    }

    [Fact]
    public void Choosing_the_mode_already_running_only_clicks()
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(120);
        s.Game.StartQuickPlay();
        // Copied to an array, because comparing the live list with itself would hide a change.
        var players = s.Game.players.stats.ToArray();
        // The first start may already have clicked, so the test compares counts before and after:
        // exactly one more is expected.
        int clicks = s.Test.Host.Audio.Recorder!.Requests.Count(r => r.Kind == MiniGolf.Platform.Audio.AudioRequestKind.Play && r.Clip.EndsWith("click_two.wav"));
        s.Game.StartQuickPlay();
        Assert.Equal(players, s.Game.players.stats);
        Assert.Equal(clicks + 1, s.Test.Host.Audio.Recorder.Requests.Count(r => r.Kind == MiniGolf.Platform.Audio.AudioRequestKind.Play && r.Clip.EndsWith("click_two.wav")));
    }
}

public class WindowCloseDuringSessionTests
{
    /// <summary>
    /// In regular play Ann's putt must reach the file as totalAttempts 1. In quick play it must
    /// not, yet Ann must still be listed there.
    /// </summary>
    [Theory]
    [InlineData("regular", true)]
    [InlineData("quick", false)]
    public void Closing_the_window_in_a_session_keeps_what_returning_to_the_menu_would(string mode, bool playersSaved)
    {
        using var s = new GameScenario();
        s.WriteData("players.json", """{"stats":[{"bActive":true,"playerName":"Ann","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":0,"totalHolesEver":0}]}""");
        s.LoadMenu().RunFrames(120);
        if (mode == "regular") s.Game.ClickRegularPlay(); else s.Game.StartQuickPlay();
        var play = new SessionScript(s);
        play.ZeroPutt();
        // Changed in memory alone, so finding -33 in the file proves that closing saved the
        // settings.
        s.Game.gameSettings.musicVolume = -33;
        s.Test.Host.RequestClose();

        Assert.True(s.Test.Host.QuitRequested);
        Assert.Contains("\"musicVolume\":-33", File.ReadAllText(s.SettingsPath));
        var players = File.ReadAllText(s.PlayersPath);
        // One putt is enough to tell a saved total from the 0 written to the file at the start.
        Assert.Equal(playersSaved, players.Contains("\"totalAttempts\":1"));
        Assert.Contains("\"playerName\":\"Ann\"", players);
    }
}
