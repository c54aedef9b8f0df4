using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.PlayThrough;

/// <summary>What stays on the screen after a session is left by the in-game menu.</summary>
public class LeavingTests
{
    private const string Title = "MenuCanvas/Menu/MainEntries/Title";

    [Fact]
    public void The_player_info_box_goes_with_the_session_and_the_title_shows_again()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Quick);
        player.WaitForTheBall();
        player.View.Wait(2f);
        player.View.AssertVisible("MenuCanvas/PlayerInfo/Plate");
        Assert.StartsWith("Quick Player", player.View.Text("MenuCanvas/PlayerInfo/PlayerName"));

        player.LeaveTheSession();
        foreach (var piece in MainMenuView.SessionPieces) player.View.AssertHidden(piece);
        player.View.AssertVisible(Title);
        player.AssertMainMenuAsAtFirstStart("after quick play was left");
    }

    [Fact]
    public void Leaving_while_the_info_box_switches_players_does_not_bring_it_back()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.AddPlayer("Ada");
        player.AddPlayer("Bo");
        player.Press(MenuPlayer.Regular);
        player.WaitForTheBall();
        player.View.Wait(2f);
        Assert.Equal("Ada", player.View.Text("MenuCanvas/PlayerInfo/PlayerName"));

        // Ada holes out; while the box switches to Bo, the player leaves by the in-game menu.
        player.Session.DropIntoCup();
        player.View.Wait(0.55f);
        player.View.PressAndWait(MenuPlayer.MenuButton, 0.9f);
        player.View.PressAndWait(MenuPlayer.Exit, 0.3f);
        player.View.Press(player.Answer(0));
        player.WaitForTheMainMenu();
        player.View.Wait(2f);
        foreach (var piece in MainMenuView.SessionPieces) player.View.AssertHidden(piece);
    }
}

/// <summary>The main menu called back while it still folds away.</summary>
public class MenuComesBackTests
{
    [Fact]
    public void A_found_tunnel_replayed_from_the_main_menu_gives_the_whole_menu_back()
    {
        using var s = new GameScenario();
        s.WriteData("settings.json", "{\"unlocks\":[false,false,false,true,false,false,false,false,false,false,false,false]}");
        var player = new MenuPlayer(s).Start();
        player.Press(MainMenuView.Tab("TunnelsPanel"));
        // No tunnel clip can be played here: the menu folds away and is called back at once.
        player.View.Press("MenuCanvas/Menu/TunnelsPanel/Content/Tunnel04");
        Assert.True(s.Test.Host.RunUntil(() => MiniGolf.Game.Unlocks.UnlockManager.instance is not { bBlockContinue: true }, 60 * 20));
        player.View.Wait(2.5f);
        player.AssertMainMenuAsAtFirstStart("after a tunnel was replayed");
    }
}
