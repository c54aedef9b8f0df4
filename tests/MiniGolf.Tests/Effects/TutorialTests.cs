using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Effects;

/// <summary>
/// The tutorial over the course, played through the pointer: it pops up by itself on a first
/// start, a press anywhere sends it away last first, and "How to play" brings it back on any course.
/// </summary>
public class TutorialTests
{
    private const string Layer = "MenuCanvas/Tutorial";
    private const string HowToPlay = "MenuCanvas/HowToPlayButton";
    private static readonly string[] Hints = ["Catcher", "Ball", "Press", "Drag", "Strength", "Cup", "Limit", "Menu", "Dismiss"];

    private static UI_TutorialPopUp Tutorial(MenuPlayer p) => p.View.Find(Layer).GetComponent<UI_TutorialPopUp>()!;
    private static InteractionState State => TouchManager.instance!.myInteractionState;

    /// <summary>Frame by frame until every hint is fully up: the frame each one began to grow.</summary>
    private static int[] WatchPopUp(MenuPlayer p)
    {
        var began = Enumerable.Repeat(-1, Hints.Length).ToArray();
        for (int frame = 0; frame < 120 && began.Contains(-1); frame++)
        {
            p.View.Wait(1f / 60f);
            for (int i = 0; i < Hints.Length; i++)
                if (began[i] < 0 && p.View.Find(Layer + "/" + Hints[i]).LocalScale.Y > 0.011f) began[i] = frame;
        }
        Assert.DoesNotContain(-1, began);
        p.View.Wait(0.6f);
        return began;
    }

    /// <summary>A press anywhere, then frame by frame: the frame each hint went away.</summary>
    private static int[] DismissAndWatch(MenuPlayer p, Vector2 at)
    {
        p.View.Pointer.Click(at);
        var gone = Enumerable.Repeat(-1, Hints.Length).ToArray();
        for (int frame = 0; frame < 120 && gone.Contains(-1); frame++)
        {
            for (int i = 0; i < Hints.Length; i++)
                if (gone[i] < 0 && !p.View.Find(Layer + "/" + Hints[i]).ActiveSelf) gone[i] = frame;
            p.View.Wait(1f / 60f);
        }
        Assert.DoesNotContain(-1, gone);
        return gone;
    }

    private static void AssertAllShown(MenuPlayer p)
    {
        foreach (var hint in Hints.Skip(1)) p.View.AssertVisible(Layer + "/" + hint);
    }

    /// <summary>The hint's pivot sits at the target's point on the screen plus its offset (mirrored where the designed side had no room).</summary>
    private static void AssertBeside(MenuPlayer p, string hint, SceneObject target, float lift = 0f)
    {
        var obj = p.View.Find(Layer + "/" + hint);
        var anchor = obj.GetComponent<UI_TutorialAnchor>()!;
        var camera = Camera.FindMain(p.Scenario.Test.Host.Scenes, new List<Camera>())!;
        var screen = p.Scenario.Test.Host.Input.ScreenSize;
        var at = camera.WorldToScreen(target.Position + new Vector3(0, lift, 0), screen);
        var rect = p.View.RectOf(Layer + "/" + hint);
        var pivot = obj.GetComponent<MiniGolf.Platform.Ui.UiRect>()!.Pivot;
        float scale = screen.Y / 1080f;
        Assert.Equal(anchor.offset.Length(), anchor.placedOffset.Length(), 3);
        var expected = new Vector2(at.X, at.Y) + anchor.placedOffset * scale;
        var actual = new Vector2(rect.X + rect.Width * pivot.X, rect.Y + rect.Height * pivot.Y);
        Assert.True(Vector2.Distance(expected, actual) < 1.5f, $"{hint} should sit at {expected}, it sits at {actual}");
    }

    [Fact]
    public void A_first_start_pops_the_tutorial_up_over_the_first_course_and_one_press_sends_it_away_last_first()
    {
        using var s = new GameScenario();
        var p = new MenuPlayer(s);
        s.LoadMenu(firstStart: true);
        Assert.True(s.Game.bFirstStart);
        p.View.Wait(2.5f);
        p.Press(MenuPlayer.Quick);

        Assert.True(s.Test.Host.RunUntil(() => p.View.Find(Layer).ActiveSelf, 60 * 10), "the tutorial never came");
        Assert.False(s.Game.bFirstStart);
        var began = WatchPopUp(p);
        // In order, a tenth of a second apart.
        for (int i = 1; i < began.Length; i++) Assert.Equal(6.0, began[i] - began[i - 1], 1.0);
        AssertAllShown(p);
        Assert.Equal(InteractionState.MENU, State);

        // The hints sit by the ball and the cup of the course on screen.
        var ball = TouchManager.instance!.ball!.Owner;
        var cup = s.Test.Host.Scenes.FindComponent<HoleScript>()!.Owner;
        AssertBeside(p, "Ball", ball);
        AssertBeside(p, "Cup", cup, lift: 0.085f);
        Assert.Contains("8", p.View.Text(Layer + "/Limit/Label"));

        // A drag while they are up strikes nothing; its press sends them away, last first.
        var gone = DismissAndWatch(p, new Vector2(300, 400));
        for (int i = 1; i < gone.Length; i++) Assert.InRange(gone[i - 1] - gone[i], 5, 8);
        foreach (var hint in Hints) p.View.AssertHidden(Layer + "/" + hint);
        Assert.Equal(0, s.Game.currentPlayer!.attempts);
        p.View.Wait(0.1f);
        Assert.Equal(InteractionState.READYTOPUT, State);
        Assert.Equal(Hints, Tutorial(p).thingsToPopUp.Select(o => o.Name));

        // The touches are the game's again: a drag putts.
        p.View.DragOnCourse(new Vector2(640, 200), new Vector2(0, 60));
        Assert.Equal(InteractionState.ROLLING, State);

        // A second session of the same run shows no tutorial.
        p.Session.WaitPuttOver();
        p.LeaveTheSession();
        p.Press(MenuPlayer.Quick);
        p.WaitForTheBall();
        p.View.Wait(1f);
        Assert.False(Tutorial(p).bIsPoppedUp);
        foreach (var hint in Hints) p.View.AssertHidden(Layer + "/" + hint);
        Assert.Equal(InteractionState.READYTOPUT, State);
    }

    [Fact]
    public void How_to_play_on_the_second_course_shows_the_hints_by_its_ball_and_cup_and_gives_the_touches_back()
    {
        using var s = new GameScenario();
        var p = new MenuPlayer(s).Start();
        p.View.AssertHidden(HowToPlay);
        p.Press(MenuPlayer.Quick);
        p.WaitForTheBall();
        p.Session.Putt(new Vector2(0, 40));
        p.Session.DropIntoCup();
        Assert.True(s.Test.Host.RunUntil(() => s.Game.currentCourse == 1 && State == InteractionState.READYTOPUT, 60 * 15), "the second course never came");
        p.View.Wait(2f);
        Assert.False(p.View.Find(Layer).ActiveSelf);

        p.Press(MenuPlayer.MenuButton);
        p.View.AssertVisible(HowToPlay);
        p.Press(HowToPlay);
        WatchPopUp(p);
        AssertAllShown(p);
        p.View.AssertHidden(MenuPlayer.Exit);
        Assert.Equal(InteractionState.MENU, State);
        var ball = TouchManager.instance!.ball!.Owner;
        var cup = s.Test.Host.Scenes.FindComponent<HoleScript>()!.Owner;
        Assert.Equal("RoundTheBend", cup.Scene!.Name);
        AssertBeside(p, "Ball", ball);
        AssertBeside(p, "Press", ball);
        AssertBeside(p, "Cup", cup, lift: 0.085f);

        // The menu's own fold never hands the touches back while the hints are up.
        p.View.Wait(2f);
        Assert.Equal(InteractionState.MENU, State);

        DismissAndWatch(p, new Vector2(900, 300));
        p.View.Wait(0.1f);
        Assert.Equal(InteractionState.READYTOPUT, State);
        p.View.AssertVisible(MenuPlayer.MenuButton);
        p.View.DragOnCourse(new Vector2(640, 200), new Vector2(0, 60));
        Assert.Equal(InteractionState.ROLLING, State);
    }

    [Fact]
    public void A_second_press_while_the_hints_go_and_a_course_change_under_them_leave_the_touches_with_the_game()
    {
        using var s = new GameScenario();
        var p = new MenuPlayer(s).Start();
        var tutorial = Tutorial(p);

        // In the main menu the hints never pop up.
        tutorial.PopUpAllThings();
        p.View.Wait(1.5f);
        Assert.All(Hints, h => Assert.False(p.View.Find(Layer + "/" + h).ActiveSelf));
        Assert.False(tutorial.bIsPoppedUp);

        p.Press(MenuPlayer.Quick);
        p.WaitForTheBall();
        p.Press(MenuPlayer.MenuButton);
        p.Press(HowToPlay);
        WatchPopUp(p);

        // A second press while they go lets them go: the walk ends and the order comes back.
        p.View.Pointer.Click(new Vector2(900, 300));
        p.View.Wait(0.15f);
        Assert.True(tutorial.IsHiding);
        p.View.Pointer.Click(new Vector2(900, 300));
        p.View.Wait(1.5f);
        Assert.All(Hints, h => Assert.False(p.View.Find(Layer + "/" + h).ActiveSelf));
        Assert.Equal(Hints, tutorial.thingsToPopUp.Select(o => o.Name));
        Assert.Equal(InteractionState.READYTOPUT, State);

        // Up again, then the course goes under them: they go with it and the touches come back.
        p.Press(MenuPlayer.MenuButton);
        p.Press(HowToPlay);
        WatchPopUp(p);
        UI_MenuManager.instance!.AppearLoadingScreen();
        Assert.False(tutorial.HoldsTouches);
        Assert.All(Hints, h => Assert.False(p.View.Find(Layer + "/" + h).ActiveSelf));
        Assert.Equal(InteractionState.READYTOPUT, State);
        Assert.Equal(Hints, tutorial.thingsToPopUp.Select(o => o.Name));
    }

    [Fact]
    public void A_first_start_that_trains_on_another_course_keeps_the_tutorial_for_the_first_course()
    {
        using var s = new GameScenario();
        var p = new MenuPlayer(s);
        s.LoadMenu(firstStart: true);
        p.View.Wait(2.5f);
        p.Press(MenuPlayer.Training);
        p.Press(MenuPlayer.Selector + "/Next");
        p.Press(MenuPlayer.Selector + "/Start");
        p.WaitForTheBall();
        p.View.Wait(1f);
        Assert.Equal(1, s.Game.currentCourse);
        Assert.False(p.View.Find(Layer).ActiveSelf);
        Assert.True(s.Game.bFirstStart);
        Assert.Equal(InteractionState.READYTOPUT, State);

        // Back in the menu, quick play reveals the first course: now the tutorial comes.
        p.LeaveTheSession();
        p.Press(MenuPlayer.Quick);
        Assert.True(s.Test.Host.RunUntil(() => Tutorial(p).bIsPoppedUp, 60 * 10), "the tutorial never came on the first course");
        Assert.False(s.Game.bFirstStart);
    }
}
