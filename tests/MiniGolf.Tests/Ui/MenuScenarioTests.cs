/*
 * Drives the loaded menu scene without a window and checks the unfolding entries, the question
 * window and the button bindings. A GameScenario is built per test, the menu is loaded, and frames
 * are run by hand at 60 to the second, so a frame count is a duration. Results are read from
 * UI_MenuManager.instance, the game's own state, the log and the audio recorder, so LoadMenu has
 * to come before these reads. The quick-play test also uses SessionScript to wait until the ball
 * may be putted before it calls up the menu.
 */
using MiniGolf.Game.Play;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Ui;

public class MenuScenarioTests
{
    [Fact]
    public void The_main_menu_unfolds_one_entry_after_another_after_a_second()
    {
        using var s = new GameScenario();
        s.LoadMenu();
        var menu = UI_MenuManager.instance!;
        Assert.All(menu.menuItems, item => Assert.Equal(0.001f, item.LocalScale.Y));

        s.RunFrames(60);   // 1 s: the unfolding starts now, the first entry after a further 0.1 s
        Assert.All(menu.menuItems, item => Assert.True(item.LocalScale.Y < 0.01f));
        // 6 frames cover the 0.1 s delay, 30 give the first entry half a second to unfold, and 1
        // is slack for the frame in which the movement starts.
        s.RunFrames(6 + 30 + 1);
        Assert.Equal(1f, menu.menuItems[0].LocalScale.Y, 3);
        Assert.True(menu.menuItems[^1].LocalScale.Y < 1f, "the last entry is still unfolding");
        s.RunFrames(60);
        Assert.All(menu.menuItems, item => Assert.Equal(1f, item.LocalScale.Y, 3));
        Assert.Equal(InteractionState.MENU, TouchManager.instance!.myInteractionState);
        // One tick per entry is expected: a missing sound fails the count, and so does one played
        // twice.
        Assert.Equal(menu.menuItems.Count, s.Test.Host.Audio.Recorder!.Requests.Count(r => r.Clip.EndsWith("slider_tick.wav")));
    }

    [Fact]
    public void Regular_play_without_players_asks_and_cancel_leaves_everything_as_it_was()
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(120);
        s.Game.ClickRegularPlay();
        var window = UI_MenuManager.instance!.modalWindow!;
        Assert.True(window.Owner.ActiveSelf);
        Assert.Equal("No players yet", window.headerText!.Text);
        Assert.Equal("Nobody has joined yet.\nStart with a new player?", window.bodyText!.Text);
        // The captions are taken in the order of footerButtons, which fixes the meaning of the
        // index used below: 1 is Cancel.
        var labels = window.footerButtons.Select(b => b.Owner.GetComponentInChildren<UiText>()!.Text).ToArray();
        Assert.Equal(["New player", "Cancel"], labels);

        s.RunFrames(30);
        window.footerButtons[1].Click();
        // The footer has to be empty as soon as Click returns, with no frame run in between, while
        // the window itself gets 30 more frames before it must be inactive.
        Assert.Empty(window.footer!.Children);
        s.RunFrames(30);
        Assert.False(window.Owner.ActiveSelf);
        s.AssertMode(GameMode.MAINMENU);
        Assert.Empty(s.Game.players.stats);
        Assert.Contains(s.Test.Host.Audio.Recorder!.Requests, r => r.Clip.EndsWith("click_one.wav"));
    }

    [Fact]
    public void A_second_question_adds_its_buttons_and_hiding_removes_them_all()
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(120);
        s.Game.ClickRegularPlay();
        // No answer is given between the two calls, so the second question finds the first one's
        // buttons still there: 2 + 2 = 4 children in the footer.
        s.Game.ClickRegularPlay();
        var window = UI_MenuManager.instance!.modalWindow!;
        Assert.Equal(4, window.footer!.Children.Count);
        UI_MenuManager.instance!.HideModalWindow();
        Assert.Empty(window.footer.Children);
        // The list has to be emptied along with the scene objects; otherwise footerButtons[0] of
        // the next question would be a removed button.
        Assert.Empty(window.footerButtons);
    }

    [Fact]
    public void Every_button_of_the_menu_is_bound_to_an_existing_operation()
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(1);
        Assert.DoesNotContain(s.Test.Log.Entries, e => e.Level == MiniGolf.Platform.Diagnostics.LogLevel.Error);
        var buttons = new List<UiButton>();
        s.Menu!.GetComponents(buttons);
        // Assert.All passes on an empty list, so this minimum keeps the next check from succeeding
        // because no buttons were found.
        Assert.True(buttons.Count >= 10);
        // Buttons directly below an object named "Footer" are exempt, as the question window fills
        // its footer when it asks. A button without a parent is still checked, because null
        // differs from "Footer".
        Assert.All(buttons.Where(b => b.Owner.Parent?.Name != "Footer"), b => Assert.NotEmpty(b.OnClick));
    }
}

/// <summary>
/// Measures when the pieces of the menu start to move after it is called up during a quick-play
/// round, by watching their vertical scale frame by frame.
/// </summary>
public class InGameMenuTimingTests
{
    [Fact]
    public void Calling_up_the_menu_in_quick_play_staggers_its_pieces_and_skips_the_main_entries()
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(120);
        var play = new SessionScript(s);
        s.Game.StartQuickPlay();
        play.AssertReady();
        s.RunFrames(120);
        var menu = UI_MenuManager.instance!;
        // The order here must match the expected array below, position by position: button,
        // decoration, the menu entries, return decoration, return button. The ten expected values
        // therefore require six entries.
        var watched = new List<MiniGolf.Platform.Scenes.SceneObject> { menu.menuButton!, menu.inGameMenuButtonItems[0] };
        watched.AddRange(menu.menuItems);
        watched.Add(menu.inGameMenuReturnButtonItems[0]);
        watched.Add(menu.menuReturnButton!);
        // Pieces may start at different scales, so movement is detected as a difference from these
        // values and not from a fixed folded size.
        var initial = watched.Select(o => o.LocalScale.Y).ToArray();
        var started = new double?[watched.Count];

        double t0 = s.Test.Host.Time.Now;
        menu.AppearMenu();
        // 90 frames are 1.5 s, well past the last expected start at 0.7 s, so a piece that has not
        // moved by then counts as skipped.
        for (int frame = 0; frame < 90; frame++)
        {
            s.RunFrames(1);
            // Stores the time of the first frame in which a piece differs from its initial scale;
            // later frames leave it alone, and a piece that stays still keeps null.
            for (int i = 0; i < watched.Count; i++)
                if (started[i] == null && MathF.Abs(watched[i].LocalScale.Y - initial[i]) > 1e-5f) started[i] = s.Test.Host.Time.Now - t0;
        }

        // The button and its decoration at 0.1 s; entries 0 and 1 stay folded in quick play;
        // entries 2 to 5 at 0.2 to 0.5 s; the return decoration at 0.6 s and the return button at 0.7 s.
        double?[] expected = [0.1, 0.1, null, null, 0.2, 0.3, 0.4, 0.5, 0.6, 0.7];
        for (int i = 0; i < expected.Length; i++)
        {
            if (expected[i] is not double at) { Assert.Null(started[i]); continue; }
            Assert.NotNull(started[i]);
            // A start is seen at the end of a frame, so it may show up to a frame late, with half
            // a frame more for rounding: 0.1 s is accepted from 0.1 to 0.125 s.
            Assert.InRange(started[i]!.Value, at, at + 1.5 / 60);
        }
        Assert.Equal(MiniGolf.Game.Play.InteractionState.MENU, play.State);
        Assert.True(s.Menu!.Find("MenuCanvas/Menu/SettingsPanel")!.GetComponent<UI_SliderPanelScript>()!.isOpen);
    }
}
