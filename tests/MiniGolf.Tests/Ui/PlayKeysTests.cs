using MiniGolf.Game.Play;
using MiniGolf.Game.Scores;
using MiniGolf.Platform.Input;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Ui;

/// <summary>Tab and a pad's Y show the scorecard during a course; a pad's Start, B and Back open and close the in-game menu as Esc does.</summary>
public class PlayKeysTests
{
    private const string Card = "MenuCanvas/Scorecard";

    private static void Press(MenuPlayer player, Key key)
    {
        player.Scenario.Test.Host.Input.AddPressedKey(key);
        player.View.Pointer.Idle();
        player.View.Wait(MenuPlayer.SettleSeconds);
    }

    private static void Pad(MenuPlayer player, PadButton button)
    {
        var input = player.Scenario.Test.Host.Input;
        input.SetPadButton(button, true);
        player.View.Pointer.Idle();
        input.SetPadButton(button, false);
        player.View.Wait(1f);
    }

    [Fact]
    public void Tab_shows_and_hides_the_card_and_the_pad_opens_and_backs_out_of_the_menu()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Quick);
        player.WaitForTheBall();
        player.View.AssertHidden(Card);

        Press(player, Key.Tab);
        player.View.AssertVisible(Card);
        Assert.Contains(UI_Scorecard.instance!.Rows, row => row.Count > 0 && row[0].Text.Length > 0);
        // The card does not take the turn: the ball can still be putted.
        Assert.Equal(InteractionState.READYTOPUT, TouchManager.instance!.myInteractionState);
        Press(player, Key.Tab);
        player.View.AssertHidden(Card);

        s.Test.Host.Input.SetPad(true, default, default, 0f, 0f);
        Pad(player, PadButton.Y);
        player.View.AssertVisible(Card);
        Pad(player, PadButton.Y);
        player.View.AssertHidden(Card);

        Pad(player, PadButton.Start);
        player.View.AssertVisible(MenuPlayer.ReturnButton);
        Assert.Equal(InteractionState.MENU, TouchManager.instance!.myInteractionState);
        Pad(player, PadButton.B);
        player.View.Wait(1f);   // the menu folds away entry by entry, then gives the turn back
        player.View.AssertHidden(MenuPlayer.ReturnButton);
        Assert.Equal(InteractionState.READYTOPUT, TouchManager.instance!.myInteractionState);

        // The pad's Back button backs out as B does.
        Pad(player, PadButton.Start);
        player.View.AssertVisible(MenuPlayer.ReturnButton);
        Pad(player, PadButton.Back);
        player.View.Wait(1f);
        player.View.AssertHidden(MenuPlayer.ReturnButton);
        Assert.Equal(InteractionState.READYTOPUT, TouchManager.instance!.myInteractionState);
    }
}
