using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Play;

/// <summary>The fly-over from the cup to the ball on arrival: skipped by any press, never longer than its time, after the tutorial.</summary>
public class FlyOverTests
{
    private static void ArriveReady(MenuPlayer player)
    {
        player.Press(MenuPlayer.Quick);
        player.Session.AssertReady();
    }

    [Fact]
    public void It_starts_over_the_cup_and_a_press_on_the_course_ends_it_and_aims_at_once()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        ArriveReady(player);
        player.View.Pointer.Idle();
        var view = CourseView.instance!;
        Assert.True(view.FlyingOver);
        // The first frame shows the cup where the ball will be, seen from a little higher.
        var cup = s.Test.Host.Scenes.FindComponent<HoleScript>()!.Owner.Position;
        var ball = TouchManager.instance!.ball!.Position;
        var camera = view.Camera!;
        Assert.True(Vector3.Distance(view.ScenePosition + (cup - ball), camera.Owner.Position) < FlyOver.Lift + 0.1f);
        var screen = s.Test.Host.Input.ScreenSize;
        var shown = camera.WorldToScreen(cup, screen);
        Assert.True(shown.Z > 0f && shown.X > 0f && shown.X < screen.X && shown.Y > 0f && shown.Y < screen.Y, $"the cup is off the screen at {shown}");

        // Halfway it is between the cup and the ball.
        player.View.Wait(1f);
        Assert.True(view.FlyingOver);
        float left = Vector3.Distance(view.ScenePosition, camera.Owner.Position);
        Assert.InRange(left, 0.2f, Vector3.Distance(cup, ball) + FlyOver.Lift);

        // A drag on the course: the camera is at the ball in that frame, and the drag putts.
        player.View.DragOnCourse(new Vector2(640, 200), new Vector2(0, 60));
        Assert.False(view.FlyingOver);
        Assert.Equal(view.ScenePosition, camera.Owner.Position);
        Assert.Equal(InteractionState.ROLLING, TouchManager.instance.myInteractionState);
        Assert.Equal(1, s.Game.currentPlayer!.attempts);
    }

    [Fact]
    public void A_key_ends_it_and_without_a_press_it_lands_within_its_time()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        ArriveReady(player);
        var view = CourseView.instance!;
        player.View.Pointer.Idle();
        Assert.True(view.FlyingOver);
        s.Test.Host.Input.AddPressedKey(MiniGolf.Platform.Input.Key.Tab);
        player.View.Pointer.Idle();
        Assert.False(view.FlyingOver);
        Assert.Equal(view.ScenePosition, view.Camera!.Owner.Position);

        // The next course: left alone, it is over within 2.5 s of the last course's card going.
        player.Session.DropIntoCup();
        Assert.True(s.Test.Host.RunUntil(() => view.FlyingOver, 60 * 20), "no fly-over on the second course");
        Assert.True(s.Test.Host.RunUntil(() => !MiniGolf.Game.Scores.UI_Scorecard.instance!.IsShown, 60 * 5), "the card never went");
        Assert.True(view.FlyingOver);
        int frames = 0;
        while (view.FlyingOver && frames < 600)
        {
            player.View.Pointer.Idle();
            frames++;
        }
        Assert.InRange(frames, FlyOver.Seconds * 60f - 2f, FlyOver.Seconds * 60f + 1f);
        Assert.Equal(view.ScenePosition, view.Camera!.Owner.Position);
        player.View.DragOnCourse(new Vector2(640, 200), new Vector2(0, 60));
        Assert.Equal(InteractionState.ROLLING, TouchManager.instance!.myInteractionState);
    }

    [Fact]
    public void On_a_first_start_it_waits_for_the_tutorial_and_its_dismissing_press_does_not_end_it()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s);
        s.LoadMenu(firstStart: true);
        player.View.Wait(2.5f);
        player.Press(MenuPlayer.Quick);
        Assert.True(s.Test.Host.RunUntil(() => TouchManager.instance!.ball != null && CourseView.instance!.Camera != null, 60 * 20));
        player.View.Wait(3f);
        var view = CourseView.instance!;
        Assert.Equal(InteractionState.MENU, TouchManager.instance!.myInteractionState);
        Assert.False(view.FlyingOver);
        Assert.Equal(view.ScenePosition, view.Camera!.Owner.Position);   // the tutorial's hints point at the course camera's view

        player.View.Pointer.Click(new Vector2(300, 400));
        Assert.True(s.Test.Host.RunUntil(() => view.FlyingOver, 60 * 3), "no fly-over after the tutorial");
        Assert.Equal(0, s.Game.currentPlayer!.attempts);
    }
}
