/*
 * Opens and closes the main menu's panels by their tabs and checks after the steps that the row of
 * tabs stands where it should. AssertRowInPlace takes the panel expected to be open, or null when
 * none is, and a text that names the step in a failure.
 */
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.PlayThrough;

/// <summary>The panel row of the main menu, pressed by its tabs as a player presses them.</summary>
public class PanelRowTests
{
    [Fact]
    public void Every_tab_stays_readable_and_pressable_whichever_panel_was_opened_before()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.AssertRowInPlace(null, "at first start");
        player.OpenEveryPanelOrder( "before any session");
    }

    [Fact]
    public void A_tab_pressed_again_closes_its_panel()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        // All panels are tried in one running menu, so anything a panel leaves displaced also
        // fails the checks that follow it.
        foreach (var panel in MainMenuView.Panels)
        {
            player.Press(MainMenuView.Tab(panel));
            Assert.True(player.View.IsShown(MainMenuView.Content(panel)), $"{panel} did not open");
            player.Press(MainMenuView.Tab(panel));
            player.AssertRowInPlace(null, $"{panel} pressed twice");
            player.AssertMainMenuAsAtFirstStart($"after {panel} opened and closed");
        }
    }

    /// <summary>
    /// Leaving a session rebuilds the menu's state by another path than the first start, so the row
    /// is checked again after it.
    /// </summary>
    [Fact]
    public void After_quick_play_is_left_the_settings_leave_the_players_tab_in_place()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Quick);
        player.WaitForTheBall();
        player.LeaveTheSession();
        player.AssertMainMenuAsAtFirstStart("after quick play was left");
        player.Press(MainMenuView.Tab("SettingsPanel"));
        player.AssertRowInPlace("SettingsPanel", "settings after quick play");
        player.Press(MainMenuView.Tab("PlayersPanel"));
        player.AssertRowInPlace("PlayersPanel", "players after quick play");
    }
}
