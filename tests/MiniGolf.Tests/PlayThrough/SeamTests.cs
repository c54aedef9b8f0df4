/*
 * Plays the moments where two parts of the game overlap, such as the menu over a replay, or a
 * scorecard or loading screen over a course change. Tests build a GameScenario, start a MenuPlayer
 * on it and then drive the game by presses, drags and frame steps. Waiting is done in two ways:
 * RunUntil skips ahead to a condition, while loops around Pointer.Idle look at the frames in
 * between, where a control may show for a moment only. LoadingScreenCovers tells two of the tests
 * in which frames the HUD must be hidden. Objects such as InstantReplay.instance and
 * TouchManager.instance are static, so they are read after the scenario has started.
 */
using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.PlayThrough;

/// <summary>
/// Sequences where the pieces meet, played as a player plays them: the in-game menu, the hole's
/// end (feedback, tunnel, replay) and the next course coming.
/// </summary>
public class SeamTests
{
    private const string MenuButton = MenuPlayer.MenuButton;

    /// <summary>From the first course's tee, a putt that drops into its cup.</summary>
    private static readonly Vector2 HoleInOne = new(-4, 141);

    /// <summary>
    /// The window point where the drags start; the putt is passed separately, so one start serves
    /// both the hole in one and the short putts.
    /// </summary>
    private static readonly Vector2 Tee = new(640, 200);

    /// <summary>
    /// The course changes while the menu is open, so two things want to set the HUD and the
    /// interaction state at once. The test holds that the menu wins until it is closed, and that
    /// closing it leads to the new course's state, not to the replay's.
    /// </summary>
    [Fact]
    public void The_menu_called_during_the_replay_of_a_hole_in_one_keeps_its_button_away_while_the_next_course_comes()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Quick);
        player.WaitForTheBall();
        var replay = InstantReplay.instance!;
        player.View.DragOnCourse(Tee, HoleInOne);
        Assert.True(s.Test.Host.RunUntil(() => replay.Playing, 60 * 30), "no replay after the hole in one");
        player.View.Wait(0.5f);

        // The menu button is still up during the replay: pressing it ends the replay and calls the menu.
        player.Press(MenuButton);
        // The press must end the replay as well as open the menu, otherwise the course change
        // awaited below would start from a different state.
        Assert.False(replay.Playing);
        player.View.AssertVisible(MenuPlayer.ReturnButton);

        // The next course comes under the menu; the menu stays as it is, without a second menu button.
        Assert.True(s.Test.Host.RunUntil(() => s.Game.currentCourse == 1 && TouchManager.instance!.interruptedInteractionState == InteractionState.READYTOPUT, 60 * 20),
            "the next course never came");
        // Gives a menu button that comes late, after the ball is ready, time to show itself before
        // it is asserted hidden.
        player.View.Wait(1.5f);
        player.View.AssertVisible(MenuPlayer.ReturnButton);
        player.View.AssertHidden(MenuButton);
        // While the menu is up the current state stays MENU, and the state to go back to is kept
        // in interruptedInteractionState. That is why the wait above reads the interrupted state:
        // waiting for READYTOPUT here would run into its limit.
        Assert.Equal(InteractionState.MENU, TouchManager.instance!.myInteractionState);

        // "Keep playing": the menu goes, its button comes back, and the ball waits for its putt.
        player.Press(MenuPlayer.ReturnButton);
        player.View.Wait(0.5f);
        player.View.AssertHidden(MenuPlayer.ReturnButton);
        player.View.AssertVisible(MenuButton);
        Assert.Equal(InteractionState.READYTOPUT, TouchManager.instance!.myInteractionState);
    }

    /// <summary>
    /// The button is visible in the in-game menu during the whole course change but must not react
    /// until the next course is there. The first half steps through the change frame by frame, the
    /// second half shows that the block is lifted again.
    /// </summary>
    [Fact]
    public void How_to_play_cannot_be_pressed_while_the_next_course_loads_and_on_the_next_course_its_hints_stay()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        const string HowToPlay = "MenuCanvas/HowToPlayButton";
        var tutorial = s.Menu!.Find("MenuCanvas/Tutorial")!.GetComponent<MiniGolf.Game.Ui.UI_TutorialPopUp>()!;
        player.Press(MenuPlayer.Quick);
        player.WaitForTheBall();
        var replay = InstantReplay.instance!;
        player.View.DragOnCourse(Tee, HoleInOne);
        Assert.True(s.Test.Host.RunUntil(() => replay.Playing, 60 * 30), "no replay after the hole in one");
        player.View.Wait(0.5f);
        // The menu called during the replay: the hole ends and the loading screen comes under it.
        player.Press(MenuButton);
        Assert.False(replay.Playing);
        player.View.AssertVisible(MenuPlayer.ReturnButton);

        bool pressed = false;
        // The frame limit only ends the loop, it does not fail the test; a course that never comes
        // is caught by the assertion on currentCourse after it.
        for (int frame = 0; s.Game.currentCourse == 0 && frame < 60 * 20; frame++)
        {
            Assert.False(player.View.CanPress(HowToPlay), $"How to play could be pressed {frame} frames into the course change");
            // One press is enough, and it waits until the button has unfolded to nearly full
            // height, so that the pointer really lands on it. A press on a half-open button could
            // miss and prove nothing.
            if (!pressed && player.View.IsShown(HowToPlay) && player.View.Find(HowToPlay).LocalScale.Y > 0.99f)
            {
                // A player presses it anyway: nothing pops up.
                player.View.Pointer.Press(player.View.RectOf(HowToPlay).Center);
                player.View.Pointer.Release();
                Assert.False(tutorial.bIsPoppedUp);
                pressed = true;
            }
            else player.View.Pointer.Idle();
        }
        // Without this the test would pass even if the button had never been shown and so never
        // been pressed.
        Assert.True(pressed, "How to play never showed in the in-game menu during the course change");
        Assert.Equal(1, s.Game.currentCourse);
        Assert.False(tutorial.bIsPoppedUp);

        // On the next course it can be pressed again, and its hints stay until sent away.
        Assert.True(s.Test.Host.RunUntil(() => player.View.CanPress(HowToPlay), 60 * 5), "How to play stays greyed on the next course");
        player.Press(HowToPlay);
        // Three seconds without input: hints that closed by themselves, or were closed by a late
        // effect of the course change, would be gone by now.
        player.View.Wait(3f);
        Assert.True(tutorial.bIsPoppedUp);
        Assert.True(tutorial.HoldsTouches);
    }

    [Fact]
    public void A_player_added_in_the_players_panel_shows_active_on_its_switch_as_soon_as_its_row_comes()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        var row = player.AddPlayer("Ada");
        var label = row.Path + "/Active/Label";
        player.View.AssertVisible(label);
        Assert.Equal("active", player.View.Text(label));
        // A new player is appended, so the last entry of stats belongs to the row just added.
        // Label and data are both checked because the switch could show one thing and the game
        // hold another.
        Assert.True(s.Game.players.stats[^1].bActive);

        // A second one says so too; pressing its switch says the other word.
        var second = player.AddPlayer("Bo");
        // Reached from the row object and not by a path, so the check stays on Bo's own row now
        // that the list holds two typed players.
        var secondLabel = second.FindChild("Active")!.FindChild("Label")!;
        Assert.Equal("active", UiScreen.TextOf(secondLabel));
        player.View.Press(second.FindChild("Active")!);
        player.View.Wait(MenuPlayer.SettleSeconds);
        Assert.Equal("inactive", UiScreen.TextOf(secondLabel));
        Assert.False(s.Game.players.stats[^1].bActive);
    }

    [Fact]
    public void On_the_podium_after_every_course_the_scorecard_of_two_players_leaves_the_way_back_uncovered()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.AddPlayer("Ada");
        player.AddPlayer("Bo");
        // Adding players leaves their panel open; this press on its tab closes it before the
        // settings are opened.
        player.Press(MainMenuView.Tab("PlayersPanel"));
        player.Press(MainMenuView.Tab("SettingsPanel"));
        // The point is a share of the slider's rect: 1% from the left and half way up, which sets
        // the limit to one putt. Each turn then ends after a single drag, and the whole round
        // stays short.
        player.View.PressAt("MenuCanvas/Menu/SettingsPanel/Content/PuttLimitRow/Slider", new Vector2(0.01f, 0.5f));
        player.Press(MainMenuView.Tab("SettingsPanel"));
        player.Press(MenuPlayer.Regular);
        while (s.Game.gameMode != MiniGolf.Game.Session.GameManager.GameMode.SCORE)
        {
            // Either outcome ends the wait, since after the last putt no ball comes any more, only
            // the score. The ball must also be asleep, as the state alone does not say that it has
            // come to rest.
            Assert.True(s.Test.Host.RunUntil(() => player.Session.State == InteractionState.READYTOPUT && player.Session.Touch.ball is { IsSleeping: true }
                || s.Game.gameMode == MiniGolf.Game.Session.GameManager.GameMode.SCORE, 60 * 20), "stuck on course " + s.Game.currentCourse);
            if (s.Game.gameMode == MiniGolf.Game.Session.GameManager.GameMode.SCORE) break;
            player.View.Wait(0.6f);
            player.View.DragOnCourse(Tee, new Vector2(0, 60));
            player.Session.WaitPuttOver();
        }
        const string back = "MenuCanvas/EndSession/BackToMenu";
        Assert.True(s.Test.Host.RunUntil(() => player.View.CanPress(back), 60 * 15), "the podium never offers the way back");
        player.View.Wait(1f);
        Assert.True(s.Game.courses.Count > 10, "a card with many rows");
        var card = player.View.RectOf("MenuCanvas/Scorecard");
        var button = player.View.RectOf(back);
        // Two rects are apart if one ends before the other begins on at least one axis. With y
        // pointing up, Top is the upper edge and Y the lower. A card ending at x 600 and a button
        // starting at 620 are apart whatever their heights; touching edges count as apart too.
        bool apart = card.Right <= button.X || button.Right <= card.X || card.Top <= button.Y || button.Top <= card.Y;
        Assert.True(apart, $"the scorecard {card} lies over the way back {button}");
        player.View.AssertVisible("MenuCanvas/Scorecard");
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(375f, 667f)]
    public void The_card_after_a_course_is_gone_before_the_next_courses_fly_over_leaves_the_cup(float width, float height)
    {
        using var s = new GameScenario();
        // Set before the menu starts, so that everything is laid out for this window from the
        // first frame.
        s.Test.Host.Input.ScreenSize = new Vector2(width, height);
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Quick);
        player.WaitForTheBall();
        player.Session.DropIntoCup();
        var card = MiniGolf.Game.Scores.UI_Scorecard.instance!;
        Assert.True(s.Test.Host.RunUntil(() => card.IsShown, 60), "no card after the course");

        // The next course comes under the card; its flight waits at the cup while the card lies over it.
        var view = CourseView.instance!;
        Assert.True(s.Test.Host.RunUntil(() => s.Game.currentCourse == 1 && view.FlyingOver, 60 * 20), "no fly-over on the next course");
        // Also a precondition of the loop below: with the card already gone, the loop would not
        // run and the camera would never be checked.
        Assert.True(card.IsShown, "the card is already gone when the next course's ball is ready");
        var cup = s.Test.Host.Scenes.FindComponent<HoleScript>()!.Owner.Position;
        var ball = TouchManager.instance!.ball!.Position;
        // ScenePosition is where the camera rests once the flight is over, at the ball. Shifting
        // it by the way from ball to cup gives the same view of the cup, raised by Lift. With the
        // ball at (0, 0, 0), the cup at (0, 0, 5) and a resting camera at (0, 3, -4), the camera
        // waits at (0, 3 + Lift, 1).
        var atCup = view.ScenePosition + (cup - ball) + new Vector3(0f, FlyOver.Lift, 0f);
        int frames = 0;
        while (card.IsShown && frames++ < 60 * 5)
        {
            player.View.Pointer.Idle();
            // Checked after the step, so it also covers the frame in which the card disappears:
            // the flight may start only after that one.
            Assert.True(Vector3.Distance(atCup, view.Camera!.Owner.Position) < 0.01f, $"the camera left the cup under the card after {frames} frames");
        }
        Assert.False(card.IsShown, "the card never went");

        // Once the card has gone the flight goes from the cup to the ball in its time.
        Assert.True(view.FlyingOver);
        frames = 0;
        while (view.FlyingOver && frames < 600)
        {
            player.View.Pointer.Idle();
            frames++;
        }
        // Each Idle is one frame at 60 per second, and a few frames of rounding are allowed. If
        // Seconds were 2, anything from 118 to 121 frames would pass.
        Assert.InRange(frames, FlyOver.Seconds * 60f - 2f, FlyOver.Seconds * 60f + 1f);
        // Exact equality on purpose: the flight has to end on the resting place itself, not merely
        // close to it.
        Assert.Equal(view.ScenePosition, view.Camera!.Owner.Position);
    }
    private const string InfoPlate = "MenuCanvas/PlayerInfo/Plate";
    private const string InfoName = "MenuCanvas/PlayerInfo/PlayerName";

    [Theory]
    [InlineData("quick")]
    [InlineData("regular")]
    public void The_info_box_and_the_menu_button_come_with_each_course_and_never_lie_over_the_loading_screen(string mode)
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        string[] names = mode == "quick" ? ["Quick Player"] : ["Ada", "Bo"];
        if (mode == "regular")
        {
            foreach (var name in names) player.AddPlayer(name);
            player.Press(MainMenuView.Tab("PlayersPanel"));
        }
        player.Press(mode == "quick" ? MenuPlayer.Quick : MenuPlayer.Regular);

        // Every frame from the press to the second course's first putt: while the loading
        // screen covers the window, neither the info box nor the menu button is on it.
        void PlayUntil(Func<bool> done, string what)
        {
            // The condition is tested before a frame is run, so if it holds already no time
            // passes. Frames in which the loading screen is still closing or opening are skipped,
            // as the HUD may be seen beside it then.
            for (int frame = 0; !done(); frame++)
            {
                Assert.True(frame < 60 * 40, "never " + what);
                player.View.Pointer.Idle();
                if (!LoadingScreenCovers(player.View)) continue;
                foreach (var hud in new[] { InfoPlate, MenuButton })
                    Assert.False(player.View.IsShown(hud), $"{hud} shows over the loading screen on course {s.Game.currentCourse}, {frame} frames before {what}");
            }
        }
        bool Ready() => player.Session.State == InteractionState.READYTOPUT && player.Session.Touch.ball is { IsSleeping: true };

        PlayUntil(Ready, "the first course's ball was ready");
        player.View.Wait(0.6f);
        player.View.AssertVisible(InfoPlate);
        player.View.AssertVisible(MenuButton);
        Assert.Equal(names[0], player.View.Text(InfoName));
        // One hole per player. The first wait returns at once, because the ball is still ready
        // from the check above.
        foreach (var _ in names)
        {
            PlayUntil(Ready, "the ball was ready for the next player");
            player.View.Wait(0.6f);
            player.Session.DropIntoCup();
        }
        // Ready alone could still be true of the course just played, hence the course number with
        // it.
        PlayUntil(() => s.Game.currentCourse == 1 && Ready(), "the second course's ball was ready");

        // On the next course the box comes back with the first player and a fresh count.
        player.View.Wait(0.6f);
        player.View.AssertVisible(InfoPlate);
        player.View.AssertVisible(MenuButton);
        Assert.Equal(names[0], player.View.Text(InfoName));
        // Markup tags are stripped so that only the words a player reads are compared.
        var putts = System.Text.RegularExpressions.Regex.Replace(player.View.Text("MenuCanvas/PlayerInfo/Attempts"), "<[^>]*>", "");
        Assert.StartsWith("0 putts", putts.TrimStart());
    }

    [Fact]
    public void The_in_game_menu_closed_while_the_next_course_loads_leaves_its_button_folded_until_the_course_shows()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Quick);
        player.WaitForTheBall();
        var replay = InstantReplay.instance!;
        player.View.DragOnCourse(Tee, HoleInOne);
        Assert.True(s.Test.Host.RunUntil(() => replay.Playing, 60 * 30), "no replay after the hole in one");
        player.View.Wait(0.5f);
        player.Press(MenuButton);

        // "Back to the game" pressed while the loading screen covers the change of course.
        Assert.True(s.Test.Host.RunUntil(() => LoadingScreenCovers(player.View), 60 * 10), "the loading screen never closed");
        player.View.Press(MenuPlayer.ReturnButton);
        // Runs on until the course has changed and the screen has opened again; neither alone
        // marks the moment the new course is visible.
        for (int frame = 0; s.Game.currentCourse == 0 || LoadingScreenCovers(player.View); frame++)
        {
            Assert.True(frame < 60 * 20, "the next course never came");
            player.View.Pointer.Idle();
            // Asked again after the step, since the frame just run may have opened the screen, and
            // then the button is allowed.
            if (LoadingScreenCovers(player.View)) Assert.False(player.View.IsShown(MenuButton), $"the menu button shows over the loading screen {frame} frames after the menu was closed");
        }
        Assert.True(s.Test.Host.RunUntil(() => player.Session.State == InteractionState.READYTOPUT, 60 * 10), "the ball never became ready");
        player.View.Wait(0.6f);
        player.View.AssertVisible(MenuButton);
        Assert.True(player.View.CanPress(MenuButton));
    }

    /// <summary>The loading screen's three panels stand closed over the whole window.</summary>
    private static bool LoadingScreenCovers(ScreenView view)
    {
        for (int i = 0; i < 3; i++)
        {
            var panel = $"MenuCanvas/LoadingScreen/Panel{i}";
            // A panel closes by growing in X, so 0.99 stands for fully closed. One panel at 0.6 is
            // enough to answer false, even with the other two shut.
            if (!view.IsShown(panel) || view.Find(panel).LocalScale.X < 0.99f) return false;
        }
        return true;
    }
}
