/*
 * Drives the aiming and putting controls of a touch manager through scripted mouse and finger
 * input, then checks the aim lines, discs, turn state, attempt count and ball velocity that
 * result. Each test builds its own AimingCourse, which starts with the ball asleep and the state
 * READYTOPUT, and disposes it at the end. A press sets the start point, moves update the drag
 * vector and the lines, and a release turns the drag into a force and the state into ROLLING. The
 * force acts in the next physics step, so tests run another frame before they read a velocity. The
 * turn comes back when the ball sleeps.
 */
using MiniGolf.Tests.Support;
using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Game.Session;
using MiniGolf.Platform;
using MiniGolf.Platform.Animation;
using MiniGolf.Platform.Input;
using static MiniGolf.Game.Play.InteractionState;

namespace MiniGolf.Tests.Play;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with others
/// that share this collection name.
/// </summary>
[Collection(RunsAlone.Name)]
public class AimingTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Compares by the distance between the two points, so small errors on several axes add up
    /// against one tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares channel by channel, alpha included, without clamping, so values below 0 or above 1
    /// must match too.
    /// </summary>
    private static void Near(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) <= Tolerance && MathF.Abs(expected.G - actual.G) <= Tolerance
            && MathF.Abs(expected.B - actual.B) <= Tolerance && MathF.Abs(expected.A - actual.A) <= Tolerance,
            $"expected {expected}, got {actual}");

    // A drag of 100 px: the world force is tied to the screen axes, and the force on release
    // changes the ball's velocity by F·dt/m in the next physics step (1 kg, 0.02 s).
    [Theory]
    [InlineData(0f, 100f, 0f, 100f, 0f)]
    [InlineData(100f, 0f, 90f, 0f, -100f)]
    [InlineData(-100f, 0f, -90f, 0f, 100f)]
    [InlineData(0f, -100f, 180f, -100f, 0f)]
    public void A_drag_aims_along_the_screen_axes_and_strikes_with_the_curve(float dx, float dy, float angle, float forceX, float forceZ)
    {
        // Without friction or damping, the speed along the floor after one step is the putt's
        // force times 0.02 s over 1 kg, with nothing to subtract.
        using var f = new AimingCourse(frictionless: true);
        f.BallScript.Enabled = false;
        // The fixture creates the debug text hidden, so it is switched on before its content is
        // checked below.
        f.Touch.debugText!.Owner.SetActive(true);
        // The curve is read at the drag's length, 100 px in each case, and the same factor scales
        // both the drawn line and the strike.
        float s = f.Touch.hitStrength.Evaluate(100f);

        f.Pointer.Press(AimingCourse.Centre);
        f.Pointer.Move(AimingCourse.Centre + new Vector2(dx, dy));

        var touch = f.Touch;
        // The drag (dx, dy) becomes the world force (dy, 0, -dx): up the screen is +X and right is
        // -Z. The angle is measured from straight up, positive to the right, so a drag of (100, 0)
        // gives 90 degrees and a force of (0, 0, -100).
        Assert.Equal(new Vector2(dx, dy), touch.touchVector);
        Assert.Equal(angle, touch.angle, 3);
        Near(new Vector3(dx * 0.0025f, dy * 0.0025f, 0f), touch.uiLine!.EndPoint);
        Assert.Equal(new Vector3(forceX, 0f, forceZ), touch.dragForce);
        // The aim line is the force times 0.01 times the curve value, so a 100 px drag draws a
        // line exactly as long as the curve value.
        var aimEnd = new Vector3(forceX, 0f, forceZ) * 0.01f * s;
        Near(aimEnd, touch.line!.EndPoint);
        Near(aimEnd, touch.lineObstructionRenderer!.EndPoint);
        Near(f.Ball.Position, touch.line.Owner.Position);
        Assert.True(f.Shown(touch.line) && f.Shown(touch.uiLine) && f.Shown(touch.uiDisc!));
        Assert.Equal("DragStrength: 100\nDragAngle: " + angle + "\n Ball Velocity: 0", touch.debugText.Text);

        f.Pointer.Release();
        // The release has set the force but no physics step has used it yet. Y is dropped here and
        // below so that only motion along the floor is compared.
        Assert.Equal(Vector3.Zero, f.Ball.Velocity with { Y = 0f });
        f.T.Host.RunFrame();
        // The strike scales the force by 0.75 and the curve value. At 100 px that is 75 times the
        // curve value, or a speed of 1.5 times it after one 0.02 s step.
        var force = new Vector3(forceX, 0f, forceZ) * 0.75f * s;
        Near(force * AimingCourse.Frame, f.Ball.Velocity with { Y = 0f });
    }

    // The default curve: fine control for short drags, and from 300 px on the strongest shot
    // the courses are built for (12 m/s) and no more, however long the drag.
    [Theory]
    [InlineData(100f, 1.7f)]
    [InlineData(300f, 12f)]
    [InlineData(700f, 12f)]
    [InlineData(1400f, 12f)]
    public void The_default_curve_tops_out_at_the_strongest_shot(float drag, float speed)
    {
        using var f = new AimingCourse(frictionless: true);
        // A drag straight up pushes along +X, so the X velocity is the whole speed. Speed is
        // length × 0.015 × curve value: 300 px needs about 2.67 for 12 m/s and 1400 px about 0.57,
        // so past 300 px the curve has to fall as the drag grows to hold the speed level.
        f.Pointer.Drag(AimingCourse.Centre, AimingCourse.Centre + new Vector2(0f, drag));
        f.T.Host.RunFrame();
        Assert.Equal(speed, f.Ball.Velocity.X, 0.1f);
    }

    // The drag length m is measured straight up; colours blend without clamping.
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 1f, 1f, 1f)]
    [InlineData(100f, 0.5f, 0.5f, 0.5f, 1f, 2f / 3f, 2f / 3f)]
    [InlineData(200f, 1f, 0f, 0f, 1f, 1f / 3f, 1f / 3f)]
    [InlineData(300f, 1.5f, -0.5f, -0.5f, 1f, 0f, 0f)]
    [InlineData(600f, 3f, -2f, -2f, 1f, -1f, -1f)]
    public void The_lines_turn_red_with_the_drag_length(float m, float oR, float oG, float oB, float aR, float aG, float aB)
    {
        using var f = new AimingCourse();
        f.Pointer.Press(AimingCourse.Centre);
        f.Pointer.Move(AimingCourse.Centre + new Vector2(0f, m));

        // The obstruction line goes from cyan to red over 200 px and the aim line's end from white
        // to red over 300 px, both running on past red. At 600 px the first blend is at 3, giving
        // (3, -2, -2), and the second at 2, giving (1, -1, -1).
        var obstruction = f.Touch.lineObstructionRenderer!;
        Near(new Color(oR, oG, oB, 1f), obstruction.StartColor);
        Near(new Color(oR, oG, oB, 1f), obstruction.EndColor);
        Near(new Color(aR, aG, aB, 1f), f.Touch.line!.EndColor);
        Assert.Equal(AimingCourse.AimStartColour, f.Touch.line.StartColor);
    }

    [Fact]
    public void A_putt_rolls_the_ball_and_the_turn_comes_back_when_it_sleeps()
    {
        using var f = new AimingCourse();
        // A constant curve makes the strike independent of the default one: 40 px × 0.75 × 2 is a
        // force of 60, or 1.2 m/s.
        f.Touch.hitStrength = Curve.Constant(2f);
        var touch = f.Touch;
        Assert.True(f.Shown(touch.uiDisc!));
        Assert.False(f.Shown(f.BallScript.visibilityDisc!));

        f.Pointer.Drag(AimingCourse.Centre, AimingCourse.Centre + new Vector2(0f, 40f));

        Assert.Equal(ROLLING, f.State);
        Assert.True(f.T.Log.Contains("**********RELEASE INPUT ************"));
        // The count matters here, as a release handled twice would also count two attempts.
        Assert.Equal(1, f.T.Log.Count("********* TOUCH UP **********"));
        Assert.True(f.T.Log.Contains("switching interaction state to: ROLLING"));
        Assert.Equal((1, 1), (f.Player.attempts, f.Player.totalAttempts));
        Assert.False(touch.bInputWhenReady);
        Assert.False(f.Shown(touch.line!) || f.Shown(touch.uiLine!) || f.Shown(touch.uiDisc!));
        Assert.Equal(new Vector3(0.2f), touch.putSmoke!.LocalScale);
        Assert.True(touch.putSmoke.ActiveSelf);
        Assert.Equal(f.Ball.Owner.Position, touch.putSmoke.Position);
        Assert.True(touch.hitBallAudioSource!.IsPlaying);

        f.T.Host.RunFrames(5);
        Assert.True(f.Ball.Velocity.X > 0f);
        Assert.False(f.Shown(touch.uiDisc!) || f.Shown(f.BallScript.visibilityDisc!));

        f.WaitForTurn();
        Assert.True(f.Ball.IsSleeping);
        Assert.True(f.Shown(f.BallScript.visibilityDisc!));
        Assert.True(f.T.Log.Contains("switching interaction state to: READYTOPUT"));
        // The visibility disc is checked as soon as the turn returns, the screen disc and the
        // smoke's reset after one more frame.
        f.T.Host.RunFrame();
        Assert.True(f.Shown(touch.uiDisc!));
        Assert.False(touch.putSmoke.ActiveSelf);
        Assert.Equal(new Vector3(0.1f), touch.putSmoke.LocalScale);
        Assert.Equal(1, f.Player.attempts);

        // The session flow takes over: both discs go until the flow hands the ball back.
        touch.SwitchInteractionState(ANIMATING);
        f.T.Host.RunFrame();
        Assert.False(f.Shown(touch.uiDisc!) || f.Shown(f.BallScript.visibilityDisc!));
    }

    [Fact]
    public void A_press_made_while_the_ball_rolls_never_aims_even_when_held_until_rest()
    {
        using var f = new AimingCourse();
        f.Pointer.Drag(AimingCourse.Centre, AimingCourse.Centre + new Vector2(0f, 60f));
        // This press begins during ROLLING and stays down past the moment the turn returns. The
        // drag vector must keep the first putt's (0, 60), and a fresh press is needed to aim
        // again.
        f.Pointer.Press(AimingCourse.Centre);
        Assert.True(f.T.Host.RunUntil(() => f.State == READYTOPUT, 2000));
        f.Pointer.Move(AimingCourse.Centre + new Vector2(0f, 80f));
        f.Pointer.Hold(10);
        f.Pointer.Release();

        Assert.Equal(READYTOPUT, f.State);
        Assert.Equal(1, f.Player.attempts);
        Assert.Equal(1, f.T.Log.Count("********* TOUCH UP **********"));
        Assert.Equal(new Vector2(0f, 60f), f.Touch.touchVector);

        f.Pointer.Drag(AimingCourse.Centre, AimingCourse.Centre + new Vector2(0f, 50f));
        Assert.Equal(ROLLING, f.State);
        Assert.Equal(2, f.Player.attempts);
    }

    [Fact]
    public void A_cancelled_touch_never_putts_and_the_next_press_starts_a_new_aim()
    {
        using var f = new AimingCourse();
        var start = AimingCourse.Centre;
        f.Pointer.Finger(TouchPhase.Began, start);
        f.Pointer.Finger(TouchPhase.Moved, start + new Vector2(0f, 70f));
        // The cancel comes at a different position from the last move, yet it must not count as a
        // release. The lines stay shown afterwards.
        f.Pointer.Finger(TouchPhase.Canceled, start + new Vector2(0f, 90f));
        f.Pointer.Idle(5);

        Assert.Equal(READYTOPUT, f.State);
        Assert.Equal(0, f.Player.attempts);
        Assert.False(f.T.Log.Contains("********* TOUCH UP **********"));
        Assert.True(f.Shown(f.Touch.line!) && f.Shown(f.Touch.uiLine!));

        var again = new Vector2(200f, 100f);
        f.Pointer.Finger(TouchPhase.Began, again);
        Assert.Equal(again, f.Touch.startTouchPoint);
        // No move is sent before this end, so the release itself has to update the drag: 30 px to
        // the right gives a force of -30 along Z.
        f.Pointer.Finger(TouchPhase.Ended, again + new Vector2(30f, 0f));
        Assert.Equal(ROLLING, f.State);
        Assert.Equal(new Vector3(0f, 0f, -30f), f.Touch.dragForce);
    }

    [Fact]
    public void Only_the_first_finger_aims_and_putts()
    {
        using var f = new AimingCourse();
        var first = AimingCourse.Centre;
        var far = new Vector2(1200f, 700f);
        f.Pointer.Finger(TouchPhase.Began, first);
        // The second finger goes through a whole begin, move and end while the first stays still,
        // so a drag or putt taken from it would show in the start point, the vector or the state.
        f.Pointer.Fingers(new(first, TouchPhase.Stationary), new(far, TouchPhase.Began));
        f.Pointer.Fingers(new(first, TouchPhase.Stationary), new(far + new Vector2(-300f, 0f), TouchPhase.Moved));
        f.Pointer.Fingers(new(first, TouchPhase.Stationary), new(far, TouchPhase.Ended));

        Assert.Equal(READYTOPUT, f.State);
        Assert.Equal(first, f.Touch.startTouchPoint);
        Assert.Equal(Vector2.Zero, f.Touch.touchVector);

        f.Pointer.Finger(TouchPhase.Ended, first + new Vector2(0f, 50f));
        Assert.Equal(ROLLING, f.State);
        Assert.Equal(new Vector2(0f, 50f), f.Touch.touchVector);
    }

    [Fact]
    public void A_held_aim_waits_under_the_menu_and_goes_on_from_the_same_start()
    {
        using var f = new AimingCourse();
        var touch = f.Touch;
        f.Pointer.Press(AimingCourse.Centre);
        f.Pointer.Move(AimingCourse.Centre + new Vector2(0f, 50f));
        var aimEnd = touch.line!.EndPoint;

        touch.SwitchIntoMenu();
        // Moves under the menu leave the vector at 50 px. After the menu closes, the next move is
        // measured from the original press, giving 120 and not the 40 px since the last menu
        // position.
        f.Pointer.Move(AimingCourse.Centre + new Vector2(0f, 80f));
        f.Pointer.Hold(5);
        Assert.False(f.Shown(touch.uiDisc!));
        Assert.True(f.Shown(touch.line) && f.Shown(touch.uiLine!));
        Assert.Equal(aimEnd, touch.line.EndPoint);
        Assert.Equal(new Vector2(0f, 50f), touch.touchVector);

        touch.SwitchOutOfMenu();
        f.Pointer.Move(AimingCourse.Centre + new Vector2(0f, 120f));
        Assert.True(f.Shown(touch.uiDisc!));
        Assert.Equal(AimingCourse.Centre, touch.startTouchPoint);
        Assert.Equal(new Vector2(0f, 120f), touch.touchVector);
        f.Pointer.Release();
        Assert.Equal(ROLLING, f.State);
        Assert.Equal(1, f.Player.attempts);
    }

    // Outside play, and with the course's ball gone, the disc hides and nothing aims.
    [Theory]
    [InlineData("MAINMENU")]
    [InlineData("SCORE")]
    [InlineData("course unloaded")]
    public void Nothing_can_be_aimed_outside_play(string situation)
    {
        using var f = new AimingCourse();
        Assert.True(f.Shown(f.Touch.uiDisc!));
        // The unloaded course is no game mode, so it is told apart before the parse; the other
        // strings must match enum names exactly or Enum.Parse throws.
        if (situation == "course unloaded") f.T.Host.Scenes.Unload(f.Course);
        else f.Game.gameMode = Enum.Parse<GameManager.GameMode>(situation);

        f.Pointer.Drag(AimingCourse.Centre, AimingCourse.Centre + new Vector2(0f, 100f));
        f.Pointer.Idle(3);

        // The state stays READYTOPUT throughout, which shows that this state alone is not enough
        // to allow an aim.
        Assert.Equal(READYTOPUT, f.State);
        Assert.Equal(0, f.Player.attempts);
        Assert.False(f.Shown(f.Touch.uiDisc!) || f.Shown(f.Touch.line!) || f.Shown(f.Touch.uiLine!));
        Assert.Equal(Vector3.Zero, f.Touch.dragForce);
    }

    [Fact]
    public void A_click_is_a_zero_putt_that_counts_and_the_frame_after_it_is_no_rest()
    {
        using var f = new AimingCourse();
        var before = f.Ball.Owner.Position;
        f.Pointer.Click(AimingCourse.Centre);
        Assert.Equal(ROLLING, f.State);
        Assert.Equal(1, f.Player.attempts);

        // A frame with no physics step: the ball reports no speed, but the putt has woken it.
        f.T.Host.FrameTime = 0.005f;
        f.Pointer.Idle();
        Assert.Equal(Vector3.Zero, f.Ball.Velocity);
        Assert.Equal(ROLLING, f.State);

        // Full frames step the physics again, so the woken ball can fall asleep and hand the turn
        // back. It must end exactly where it began, with the click still counted once.
        f.T.Host.FrameTime = AimingCourse.Frame;
        f.WaitForTurn();
        Assert.Equal(before, f.Ball.Owner.Position);
        Assert.Equal(1, f.Player.attempts);
        Assert.True(f.Shown(f.BallScript.visibilityDisc!));
    }

    [Fact]
    public void A_held_aim_and_the_rolling_ball_allocate_nothing()
    {
        using var f = new AimingCourse();
        f.Pointer.Press(AimingCourse.Centre);
        // These moves run ahead of the measurement, so one-time costs of the first aiming frames
        // stay out of it.
        for (int i = 0; i < 30; i++) f.Pointer.Move(AimingCourse.Centre + new Vector2(i, 2f * i));

        // The drag swings up to 120 px sideways while its height grows from 30 to 329 px, so the
        // measured frames cover both the rising part of the curve and lengths past 300 px.
        long aiming = AllocationMeter.Measure(() => { for (int i = 0; i < 300; i++) f.Pointer.Move(AimingCourse.Centre + new Vector2(MathF.Sin(i * 0.1f) * 120f, 30f + i)); });
        Assert.Equal(READYTOPUT, f.State);
        Assert.True(f.Touch.bInputWhenReady);

        // A 3.6 m/s putt that stays on the floor for the frames measured.
        f.Pointer.Move(AimingCourse.Centre + new Vector2(0f, 150f));
        f.Pointer.Release();
        // The release and the first ten rolling frames are left out, so the 60 measured ones hold
        // steady rolling only.
        f.Pointer.Idle(10);
        long rolling = AllocationMeter.Measure(() => f.Pointer.Idle(60));
        Assert.Equal(ROLLING, f.State);
        // A ball still moving after the measurement proves that the frames were spent rolling and
        // not at rest, where a zero would mean little.
        Assert.True(f.Ball.Velocity.Length() > 0.5f);

        Assert.Equal((0L, 0L), (aiming, rolling));
    }
}
