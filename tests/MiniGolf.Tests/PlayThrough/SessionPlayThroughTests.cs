/*
 * Plays quick, regular and training sessions from the main menu through to the way back, using the
 * visible controls. PuttToTheScore carries quick play to the podium, while the other two tests
 * putt a few turns and leave by the in-game menu. Each test ends by comparing the main menu with
 * its first-start look and then opening the panels in every order, so anything a session leaves
 * behind shows up. SetPuttLimitToOne has to run before a session starts; it makes each turn
 * exactly one putt, which the counts rely on.
 */
using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.PlayThrough;

/// <summary>
/// Whole sessions played as a player plays them: presses on the controls where they show,
/// drags on the course, and after each way back the main menu as it was at first start.
/// </summary>
public class SessionPlayThroughTests
{
    private const string PuttLimitRow = "MenuCanvas/Menu/SettingsPanel/Content/PuttLimitRow";
    private const string InfoName = "MenuCanvas/PlayerInfo/PlayerName";
    private const string BackToMenu = "MenuCanvas/EndSession/BackToMenu";

    /// <summary>From the first course's tee, a putt that drops into its cup.</summary>
    private static readonly Vector2 HoleInOne = new(-4, 141);

    private static readonly Vector2 Tee = new(640, 200);

    /// <summary>The settings panel's putt-limit slider pressed at its left end: one putt per hole.</summary>
    private static void SetPuttLimitToOne(MenuPlayer player)
    {
        player.Press(MainMenuView.Tab("SettingsPanel"));
        player.View.PressAt(PuttLimitRow + "/Slider", new Vector2(0.01f, 0.5f));
        // Proves that the press on the slider took effect before the turn counts are built on it.
        Assert.Equal("Putt limit: 1", player.View.Text(PuttLimitRow + "/Label"));
        player.Press(MainMenuView.Tab("SettingsPanel"));
    }

    /// <summary>Putts each course in turn until the score scene has come, checking the name shown for each turn.</summary>
    private static void PuttToTheScore(MenuPlayer player, GameScenario s, params string[] names)
    {
        // The last entry of courses is not putted on, so it is left out. With 19 entries and two
        // names, 36 turns are expected.
        int turn = 0, courses = s.Game.courses.Count - 1;
        while (s.Game.gameMode != GameMode.SCORE)
        {
            Assert.True(s.Test.Host.RunUntil(() => player.Session.State == InteractionState.READYTOPUT && player.Session.Touch.ball is { IsSleeping: true }
                || s.Game.gameMode == GameMode.SCORE, 60 * 20), $"stuck in {player.Session.State} on course {s.Game.currentCourse}");
            if (s.Game.gameMode == GameMode.SCORE) break;
            // Lets the plate and the name of the new turn settle before they are read.
            player.View.Wait(1.6f);
            player.View.AssertVisible("MenuCanvas/PlayerInfo/Plate");
            // Turns go round the names in order: with two names, turn 3 belongs to the second one,
            // as 3 % 2 is 1.
            Assert.Equal(names[turn % names.Length], player.View.Text(InfoName));
            // Only the very first turn aims for the cup, so the session contains a hole in one as
            // well as holes ended by the putt limit.
            player.View.DragOnCourse(Tee, s.Game.currentCourse == 0 && turn == 0 ? HoleInOne : new Vector2(0, 60));
            Assert.Equal(InteractionState.ROLLING, player.Session.State);
            player.Session.WaitPuttOver();
            turn++;
            // Stops a session that never reaches the score, which would otherwise keep this loop
            // going for ever.
            Assert.True(turn <= courses * names.Length, $"more turns than {courses} courses take");
        }
        Assert.Equal(courses * names.Length, turn);
    }

    [Fact]
    public void Quick_play_to_the_podium_and_back_then_every_panel_order()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        SetPuttLimitToOne(player);
        player.Press(MenuPlayer.Quick);
        PuttToTheScore(player, s, "Quick Player");
        int courses = s.Game.courses.Count - 1;
        // One putt per hole makes both totals equal to the number of courses; a putt counted twice
        // or a hole skipped would part them.
        Assert.Equal((courses, courses), (s.Game.players.stats[0].totalHoles, s.Game.players.stats[0].totalAttempts));

        Assert.True(s.Test.Host.RunUntil(() => player.View.CanPress(BackToMenu), 60 * 15), "the podium never offers the way back");
        player.View.AssertVisible(BackToMenu);
        player.Press(BackToMenu);
        // The main menu must be back in place before it is compared, or the comparison would catch
        // it half way.
        player.WaitForTheMainMenu();
        player.AssertMainMenuAsAtFirstStart("after quick play's podium");
        player.OpenEveryPanelOrder("after quick play");
    }

    [Fact]
    public void Regular_play_with_two_typed_players_then_back_by_the_in_game_menu()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.AddPlayer("Ada");
        player.AddPlayer("Bo");
        player.Press(MainMenuView.Tab("PlayersPanel"));
        SetPuttLimitToOne(player);
        player.Press(MenuPlayer.Regular);
        s.AssertMode(GameMode.REGULAR);

        // Two courses, Ada then Bo on each; then the in-game menu's way out.
        for (int course = 0; course < 2; course++)
        {
            foreach (var name in new[] { "Ada", "Bo" })
            {
                player.WaitForTheBall();
                player.View.Wait(1.6f);
                Assert.Equal(name, player.View.Text(InfoName));
                player.View.DragOnCourse(Tee, new Vector2(0, 60));
                player.Session.WaitPuttOver();
            }
        }
        player.WaitForTheBall();
        // currentCourse counts from zero, so 2 means the third course, reached after two complete
        // ones.
        Assert.Equal(2, s.Game.currentCourse);
        player.Press(MenuPlayer.MenuButton);
        player.AssertRowInPlace("SettingsPanel", "the in-game menu in regular play");
        player.LeaveFromTheShownMenu();
        player.AssertMainMenuAsAtFirstStart("after regular play");
        // Two holes for each player, still there after leaving for the main menu.
        Assert.Equal([2, 2], s.Game.players.stats.Select(p => p.totalHolesEver));
        player.OpenEveryPanelOrder("after regular play");
    }

    [Fact]
    public void Training_from_the_selector_after_the_tunnels_panel_then_back()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        // Opened and closed again, so the tunnels panel is the one last used when training starts.
        // The in-game menu must show the settings all the same.
        player.Press(MainMenuView.Tab("TunnelsPanel"));
        player.Press(MainMenuView.Tab("TunnelsPanel"));

        player.Press(MenuPlayer.Training);
        player.View.AssertVisible(MenuPlayer.Selector + "/Name");
        Assert.Contains("1.", player.View.Text(MenuPlayer.Selector + "/Name"));
        player.Press(MenuPlayer.Selector + "/Next");
        // The selector's names count from 1 and currentCourse from 0, so the course named "2." is
        // the one asserted as 1 below.
        Assert.Contains("2.", player.View.Text(MenuPlayer.Selector + "/Name"));
        player.Press(MenuPlayer.Selector + "/Start");
        s.AssertMode(GameMode.TRAINING);
        player.WaitForTheBall();
        Assert.Equal(1, s.Game.currentCourse);
        player.View.DragOnCourse(Tee, new Vector2(0, 60));
        player.Session.WaitPuttOver();
        player.WaitForTheBall();

        player.Press(MenuPlayer.MenuButton);
        player.AssertRowInPlace("SettingsPanel", "the in-game menu in training, after the tunnels panel", "PlayersPanel");
        player.Press(MainMenuView.Tab("TunnelsPanel"));
        player.AssertRowInPlace("TunnelsPanel", "tunnels in training's menu", "PlayersPanel");
        // The menu is closed with the tunnels still showing; called up again, it must start from
        // the settings once more.
        player.Press(MenuPlayer.ReturnButton);
        player.WaitForTheBall();
        player.Press(MenuPlayer.MenuButton);
        player.AssertRowInPlace("SettingsPanel", "the in-game menu called up again", "PlayersPanel");
        player.LeaveFromTheShownMenu();
        player.AssertMainMenuAsAtFirstStart("after training");
        player.OpenEveryPanelOrder("after training");
    }
}
