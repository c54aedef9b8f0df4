using MiniGolf.Game.Play;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Input;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Ui;

/// <summary>Esc and Enter do what a player expects of a window, and nothing while a name is being typed.</summary>
public class WindowKeysTests
{
    private static void Press(MenuPlayer player, Key key)
    {
        player.Scenario.Test.Host.Input.AddPressedKey(key);
        player.View.Pointer.Idle();
        player.View.Wait(MenuPlayer.SettleSeconds);
    }

    [Fact]
    public void Esc_closes_the_shown_panel_of_the_main_menu_and_rests_while_a_name_is_typed()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.Press(MainMenuView.Tab("SettingsPanel"));
        player.AssertRowInPlace("SettingsPanel", "settings open");
        Press(player, Key.Escape);
        player.AssertRowInPlace(null, "after Esc");
        player.AssertMainMenuAsAtFirstStart("after Esc closed the settings");

        // While the new player's name field has the keyboard, Esc and Enter are the field's.
        player.Press(MainMenuView.Tab("PlayersPanel"));
        player.Press(MenuPlayer.PlayersContent + "/Add");
        Assert.NotNull(s.Test.Host.Ui.FocusedField);
        Press(player, Key.Escape);
        player.View.Type("Ada");
        Assert.Equal("Ada", s.Game.players.stats[0].playerName);
        player.AssertRowInPlace("PlayersPanel", "after Esc and Enter in the name field");
        Press(player, Key.Escape);
        player.AssertRowInPlace(null, "after Esc with no field focused");
    }

    [Fact]
    public void Esc_answers_no_and_Enter_yes_to_a_question_and_Esc_opens_and_closes_the_in_game_menu()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Regular);
        player.View.AssertVisible(MenuPlayer.Question);
        Press(player, Key.Escape);
        player.View.AssertHidden(MenuPlayer.Question);
        s.AssertMode(GameMode.MAINMENU);
        Assert.Empty(s.Game.players.stats);

        player.Press(MenuPlayer.Quick);
        player.WaitForTheBall();
        player.View.Wait(1f);
        Press(player, Key.Escape);
        player.View.Wait(1f);   // the in-game menu unfolds entry by entry, its return button last
        player.View.AssertVisible(MenuPlayer.ReturnButton);
        Assert.Equal(InteractionState.MENU, TouchManager.instance!.myInteractionState);
        Press(player, Key.Escape);
        player.View.Wait(1f);
        player.View.AssertHidden(MenuPlayer.ReturnButton);
        player.View.AssertVisible(MenuPlayer.MenuButton);
        Assert.Equal(InteractionState.READYTOPUT, TouchManager.instance!.myInteractionState);

        Press(player, Key.Escape);
        player.View.Wait(1f);
        player.Press(MenuPlayer.Exit);
        player.View.AssertVisible(MenuPlayer.Question);
        Press(player, Key.Escape);
        player.View.AssertHidden(MenuPlayer.Question);
        s.AssertMode(GameMode.QUICK);
        player.Press(MenuPlayer.Exit);
        Press(player, Key.Enter);
        player.WaitForTheMainMenu();
        player.AssertMainMenuAsAtFirstStart("after Enter left quick play");
    }

    [Fact]
    public void Esc_closes_the_course_selector_and_Enter_starts_its_course()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Training);
        player.View.AssertVisible(MenuPlayer.Selector);
        Press(player, Key.Escape);
        player.View.AssertHidden(MenuPlayer.Selector);
        s.AssertMode(GameMode.MAINMENU);

        player.Press(MenuPlayer.Training);
        player.Press(MenuPlayer.Selector + "/Next");
        Press(player, Key.Enter);
        s.AssertMode(GameMode.TRAINING);
        player.WaitForTheBall();
        Assert.Equal(1, s.Game.currentCourse);
    }

    [Fact]
    public void Esc_sends_the_tutorial_hints_away_as_a_press_would()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Quick);
        player.WaitForTheBall();
        player.View.Wait(1f);
        player.Press(MenuPlayer.MenuButton);
        player.View.Wait(1f);
        player.Press("MenuCanvas/HowToPlayButton");
        player.View.Wait(1f);
        var tutorial = s.Menu!.Find("MenuCanvas/Tutorial")!.GetComponent<UI_TutorialPopUp>()!;
        Assert.True(tutorial.bIsPoppedUp);
        Assert.Equal(InteractionState.MENU, TouchManager.instance!.myInteractionState);

        Press(player, Key.Escape);
        player.View.Wait(1.5f);
        Assert.False(tutorial.HoldsTouches);
        player.View.AssertHidden(MenuPlayer.ReturnButton);
        Assert.Equal(InteractionState.READYTOPUT, TouchManager.instance!.myInteractionState);
    }
}
