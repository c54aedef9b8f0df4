/*
 * Sends keys and pad input to a running game and checks which window takes them: the name field, a
 * question, the course selector, the tutorial, the in-game menu or the main menu's panels. Each
 * test drives the game to the window with a MenuPlayer, sends a key through Press, and then looks
 * at what is visible and at the game's mode, course or touch state. The steps of a test build on
 * each other, because the window left open by one decides what the next key does.
 */
using MiniGolf.Game.Play;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Input;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Ui;

/// <summary>Esc and Enter do what a player expects of a window, and nothing while a name is being typed.</summary>
public class WindowKeysTests
{
    /// <summary>
    /// Adds the key to the host's input, idles the pointer and then waits for the windows to
    /// settle, so callers can assert at once. Windows that unfold more slowly, such as the in-game
    /// menu, need a further wait.
    /// </summary>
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
        // The field must keep the keyboard through this Esc: the name typed next still reaches the
        // player's record, and the panel stays open.
        Press(player, Key.Escape);
        player.View.Type("Ada");
        Assert.Equal("Ada", s.Game.players.stats[0].playerName);
        player.AssertRowInPlace("PlayersPanel", "after Esc and Enter in the name field");
        // The same key now closes the panel, because typing the name has ended and no field has
        // the keyboard.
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
        // With no players yet, regular play asks a question first; answering no must neither start
        // a game nor add a player.
        Assert.Empty(s.Game.players.stats);

        player.Press(MenuPlayer.Quick);
        player.WaitForTheBall();
        player.View.Wait(1f);
        Press(player, Key.Escape);
        player.View.Wait(1f);   // the in-game menu unfolds entry by entry, its return button last
        player.View.AssertVisible(MenuPlayer.ReturnButton);
        // The touch state is checked along with the buttons, because it decides whether the ball
        // can be putted: MENU while the menu is open, READYTOPUT once it is closed.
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
        // The question lies over the in-game menu and takes the Esc alone: the game stays in quick
        // play, and Exit can be pressed again without reopening the menu.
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
        // Courses count from 0, so one press of Next from the first course gives 1. The Esc before
        // it closed the selector without starting anything.
        Assert.Equal(1, s.Game.currentCourse);
    }

    [Fact]
    public void Left_and_Right_the_D_pad_and_the_stick_pick_the_course_in_the_selector_as_its_buttons_do()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        var input = s.Test.Host.Input;
        var selector = s.Menu!.Find(MenuPlayer.Selector)!.GetComponent<UI_CourseSelector>()!;
        string Name() => player.View.Text(MenuPlayer.Selector + "/Name");
        player.Press(MenuPlayer.Training);
        string first = Name();
        // Leaves out the last entry of the list, so the highest course that can be picked is
        // courses - 1.
        int courses = s.Game.courses.Count - 1;   // the score entry is never offered

        Press(player, Key.Right);
        Assert.Equal(1, selector.currentSelectedCourse);
        Assert.NotEqual(first, Name());
        // The shown number is one higher than the index: course 1 appears as "2.".
        Assert.Contains("2.", Name());
        Press(player, Key.Right);
        Assert.Equal(2, selector.currentSelectedCourse);
        Press(player, Key.Left);
        Press(player, Key.Left);
        Assert.Equal(first, Name());
        // Left from the first course wraps to the last, as the « button does.
        Press(player, Key.Left);
        Assert.Equal(courses - 1, selector.currentSelectedCourse);
        // Wraps the other way, from the last course to 0, which is also the start the pad steps
        // below rely on.
        Press(player, Key.Right);
        Assert.Equal(0, selector.currentSelectedCourse);

        // The pad: D-pad right, then the stick pushed left (once per push, until it comes back).
        input.SetPad(true, default, default, 0f, 0f);
        input.SetPadButton(PadButton.DPadRight, true);
        // The pointer idles between button down and button up, so the press is there to be seen
        // before it is taken back.
        player.View.Pointer.Idle();
        input.SetPadButton(PadButton.DPadRight, false);
        player.View.Wait(0.2f);
        Assert.Equal(1, selector.currentSelectedCourse);
        input.SetPad(true, new System.Numerics.Vector2(-1f, 0f), default, 0f, 0f);
        // The stick is held over for 0.3 seconds yet moves the choice by one, from 1 to 0; a
        // second step would wrap to the last course.
        player.View.Wait(0.3f);
        Assert.Equal(0, selector.currentSelectedCourse);
        // Centres the stick again, so that it plays no part in the key presses that follow.
        input.SetPad(true, default, default, 0f, 0f);
        player.View.Wait(0.1f);

        // Enter starts the course picked.
        Press(player, Key.Right);
        Press(player, Key.Right);
        Assert.Equal(2, selector.currentSelectedCourse);
        Press(player, Key.Enter);
        s.AssertMode(GameMode.TRAINING);
        player.WaitForTheBall();
        Assert.Equal(2, s.Game.currentCourse);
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
        // The one Esc must not act twice: the hints go, the in-game menu does not show, and the
        // ball can be putted again.
        player.View.AssertHidden(MenuPlayer.ReturnButton);
        Assert.Equal(InteractionState.READYTOPUT, TouchManager.instance!.myInteractionState);
    }
}
