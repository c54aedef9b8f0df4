using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Platform.Input;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Play;

/// <summary>
/// On the first course: the right button, the wheel and two fingers turn and zoom the view about
/// the ball, and a drag always aims relative to the view the player sees: a drag up sends the
/// ball away from the camera, and the ball leaves in the drag's direction on the screen at the
/// speed of the drag's length, however the view was turned or zoomed. The putt glides it back.
/// </summary>
public class TurnedViewTests
{
    private static MenuPlayer Arrive(GameScenario s)
    {
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Quick);
        player.WaitForTheBall();
        // The fly-over ends by itself within its time.
        player.View.Wait(FlyOver.Seconds);
        Assert.False(CourseView.instance!.FlyingOver);
        return player;
    }

    /// <summary>The camera's forward and right along the ground.</summary>
    private static (Vector3 Forward, Vector3 Right) Ground(CourseView view)
    {
        var rotation = view.Camera!.Owner.Rotation;
        var forward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, rotation) with { Y = 0f });
        var right = Vector3.Normalize(Vector3.Transform(Vector3.UnitX, rotation) with { Y = 0f });
        return (forward, right);
    }

    /// <summary>Drags on the course and returns the ball's ground velocity in the first frame it moves.</summary>
    private static Vector3 PuttAndTakeOff(MenuPlayer player, Vector2 drag)
    {
        player.View.DragOnCourse(new Vector2(640, 200), drag);
        Assert.Equal(InteractionState.ROLLING, TouchManager.instance!.myInteractionState);
        var ball = TouchManager.instance.ball!;
        Assert.True(player.Scenario.Test.Host.RunUntil(() => ball.Velocity with { Y = 0f } != Vector3.Zero, 10));
        return ball.Velocity with { Y = 0f };
    }

    [Theory]
    // right-button move (pixels), wheel notches, drag
    [InlineData(0f, 0f, 0f, 0f, 100f)]
    [InlineData(240f, 0f, 0f, 0f, 100f)]       // turned 60° right
    [InlineData(-300f, 120f, 0f, 60f, 80f)]   // turned 75° left and lowered, a drag up and right
    [InlineData(120f, -100f, 3f, -70f, 90f)]  // raised and zoomed in
    [InlineData(600f, 0f, -4f, 100f, 0f)]     // turned to the limit, zoomed out, a drag to the right
    public void A_drag_aims_relative_to_the_view_however_it_is_turned_or_zoomed(float orbitX, float orbitY, float notches, float dragX, float dragY)
    {
        using var s = new GameScenario();
        var player = Arrive(s);
        var view = CourseView.instance!;
        var from = new Vector2(900, 450);
        player.View.Pointer.RightDrag(from, from + new Vector2(orbitX, orbitY));
        if (notches != 0f) player.View.Pointer.Wheel(notches);
        player.View.Wait(0.2f);
        Assert.Equal(Math.Clamp(orbitX * OrbitView.DegreesPerPixel, -90f, 90f), view.orbit.Yaw, 2);
        var (forward, right) = Ground(view);
        var camera = view.Camera!.Owner.Position;

        var drag = new Vector2(dragX, dragY);
        var velocity = PuttAndTakeOff(player, drag);

        // In the view's own axes the ball goes the way the drag went on the screen.
        var seen = new Vector2(Vector3.Dot(velocity, right), Vector3.Dot(velocity, forward));
        float angle = MathF.Atan2(seen.X, seen.Y) - MathF.Atan2(drag.X, drag.Y);
        Assert.True(MathF.Abs(angle) < 0.01f, $"the ball left {angle * 180f / MathF.PI}° off the drag's direction");
        // At the speed of the drag's length through the curve, as with the course camera.
        float expected = 0.015f * drag.Length() * TouchManager.instance!.hitStrength.Evaluate(drag.Length());
        Assert.Equal(expected, velocity.Length(), expected * 0.03f);
        if (dragX == 0f)
        {
            // A drag up: away from the camera along the ground.
            var away = Vector3.Normalize((TouchManager.instance.ball!.Position - camera) with { Y = 0f });
            Assert.True(Vector3.Dot(Vector3.Normalize(velocity), forward) > 0.9999f);
            Assert.True(Vector3.Dot(Vector3.Normalize(velocity), away) > 0.8f);
        }

        // The putt glides the view back to the course camera.
        player.View.Wait(OrbitView.GlideSeconds + 0.1f);
        Assert.True(view.orbit.AtRest);
        Assert.Equal(view.ScenePosition, view.Camera!.Owner.Position);
        Assert.Equal(view.SceneRotation, view.Camera.Owner.Rotation);

        // Back at rest the camera is left alone: whatever else places it (a scene, a tour) keeps it there.
        var elsewhere = view.ScenePosition + new Vector3(0f, 2f, 0f);
        view.Camera.Owner.Position = elsewhere;
        player.View.Wait(0.2f);
        Assert.Equal(elsewhere, view.Camera.Owner.Position);
    }

    [Fact]
    public void Two_fingers_moving_together_turn_and_zoom_the_view_and_put_the_first_fingers_aim_away()
    {
        using var s = new GameScenario();
        var player = Arrive(s);
        var view = CourseView.instance!;
        var pointer = player.View.Pointer;
        Vector2 a = new(500, 300), b = new(800, 300);
        pointer.Finger(TouchPhase.Began, a);
        pointer.Fingers(new(a, TouchPhase.Stationary), new(b, TouchPhase.Began));
        // Both move right and apart: the view turns right and comes nearer.
        for (int i = 1; i <= 10; i++)
            pointer.Fingers(new(a + new Vector2(10f * i - 5f * i, 0f), TouchPhase.Moved), new(b + new Vector2(10f * i + 5f * i, 0f), TouchPhase.Moved));
        Assert.True(view.orbit.Yaw > 20f, $"yaw {view.orbit.Yaw}");
        Assert.True(view.orbit.Zoom < 0.85f, $"zoom {view.orbit.Zoom}");
        Assert.False(TouchManager.instance!.line!.Owner.ActiveSelf, "the aim is put away");
        // Lifting the fingers strikes nothing.
        pointer.Fingers(new(a + new Vector2(50f, 0f), TouchPhase.Ended), new(b + new Vector2(150f, 0f), TouchPhase.Ended));
        // Let go, the turn drifts on and slows to a stop.
        float lifted = view.orbit.Yaw;
        player.View.Wait(1.5f);
        Assert.True(view.orbit.Yaw > lifted + 5f, $"no drift after the fingers were lifted: {lifted} to {view.orbit.Yaw}");
        Assert.Equal(InteractionState.READYTOPUT, TouchManager.instance.myInteractionState);
        Assert.Equal(0, s.Game.currentPlayer!.attempts);

        // One finger aims as ever, relative to the turned view.
        var (forward, _) = Ground(view);
        pointer.Finger(TouchPhase.Began, new Vector2(640, 200));
        pointer.Finger(TouchPhase.Moved, new Vector2(640, 300));
        pointer.Finger(TouchPhase.Ended, new Vector2(640, 300));
        Assert.Equal(InteractionState.ROLLING, TouchManager.instance.myInteractionState);
        var ball = TouchManager.instance.ball!;
        Assert.True(s.Test.Host.RunUntil(() => ball.Velocity with { Y = 0f } != Vector3.Zero, 10));
        Assert.True(Vector3.Dot(Vector3.Normalize(ball.Velocity with { Y = 0f }), forward) > 0.9999f);
    }
}
