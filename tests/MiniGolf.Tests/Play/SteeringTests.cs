using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Platform.Input;

namespace MiniGolf.Tests.Play;

/// <summary>
/// Putts with the keys and with a pad strike the ball exactly as a drag of the same length and
/// direction does, and the aim line shows the same aim whatever the input.
/// </summary>
public class SteeringTests
{
    /// <summary>The velocity a drag by <paramref name="drag"/> pixels gives the ball, and the aim line's end while held.</summary>
    private static (Vector3 Velocity, Vector3 AimEnd) DragPutt(Vector2 drag)
    {
        using var f = new AimingCourse(frictionless: true);
        f.BallScript.Enabled = false;
        f.Pointer.Press(AimingCourse.Centre);
        f.Pointer.Move(AimingCourse.Centre + drag);
        var aimEnd = f.Touch.line!.EndPoint;
        f.Pointer.Release();
        f.T.Host.RunFrame();
        return (f.Ball.Velocity with { Y = 0f }, aimEnd);
    }

    private static void Hold(AimingCourse f, Key key, int frames)
    {
        f.T.Host.Input.SetKeyHeld(key, true);
        f.Pointer.Idle(frames);
        f.T.Host.Input.SetKeyHeld(key, false);
    }

    private static void Press(AimingCourse f, Key key)
    {
        f.T.Host.Input.AddPressedKey(key);
        f.Pointer.Idle();
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");

    [Theory]
    // frames of Up, frames of Right (negative: Left); at 50 frames a second: 5 px and 1.8° a frame
    [InlineData(30, 25)]     // 150 px, 45° right
    [InlineData(60, -50)]    // 300 px, 90° left: the strongest shot
    [InlineData(12, 100)]    // 60 px, straight down the screen
    public void A_keyboard_putt_strikes_as_the_drag_of_the_same_length_and_direction(int up, int right)
    {
        using var f = new AimingCourse(frictionless: true);
        f.BallScript.Enabled = false;
        Hold(f, Key.Up, up);
        Hold(f, right >= 0 ? Key.Right : Key.Left, Math.Abs(right));
        var touch = f.Touch;
        Assert.True(f.Shown(touch.line!) && f.Shown(touch.uiLine!), "the keys' aim shows the aim line");
        Assert.Equal(InteractionState.READYTOPUT, f.State);
        var drag = touch.touchVector;
        Assert.Equal(up * 5f, drag.Length(), 2);
        var aimEnd = touch.line!.EndPoint;

        Press(f, Key.Space);
        Assert.Equal(InteractionState.ROLLING, f.State);
        Assert.Equal(1, f.Player.attempts);
        f.T.Host.RunFrame();

        var (velocity, dragAimEnd) = DragPutt(drag);
        Assert.True(velocity.Length() > 0.1f);
        Near(velocity, f.Ball.Velocity with { Y = 0f });
        Near(dragAimEnd, aimEnd);
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 0.2f)]   // either trigger: the one pulled further
    public void A_gamepad_putt_strikes_as_the_drag_of_the_same_length_and_direction(float leftTrigger, float rightTrigger)
    {
        using var f = new AimingCourse(frictionless: true);
        f.BallScript.Enabled = false;
        var input = f.T.Host.Input;
        // Stick to the right, a trigger half pulled: a 150 px drag to the right.
        input.SetPad(true, new Vector2(1f, 0f), Vector2.Zero, leftTrigger, rightTrigger);
        f.Pointer.Idle(3);
        Assert.Equal(150f, f.Touch.touchVector.X, 3);
        Assert.Equal(0f, f.Touch.touchVector.Y, 3);
        input.SetPadButton(PadButton.A, true);
        f.Pointer.Idle();
        Assert.Equal(InteractionState.ROLLING, f.State);
        input.SetPadButton(PadButton.A, false);
        input.SetPad(true, Vector2.Zero, Vector2.Zero, 0f, 0f);
        f.T.Host.RunFrame();

        var (velocity, _) = DragPutt(new Vector2(150f, 0f));
        Near(velocity, f.Ball.Velocity with { Y = 0f });
    }

    [Fact]
    public void Space_first_shows_the_kept_aim_never_strikes_without_strength_and_a_drag_takes_over()
    {
        using var f = new AimingCourse();
        f.BallScript.Enabled = false;
        var touch = f.Touch;

        Press(f, Key.Space);
        Assert.True(f.Shown(touch.line!), "Space shows the aim");
        Press(f, Key.Space);
        Assert.Equal(InteractionState.READYTOPUT, f.State);   // no strength yet: no stroke lost
        Assert.Equal(0, f.Player.attempts);

        Hold(f, Key.Up, 20);
        // A drag takes over from the keys: it aims by itself and the keys' aim is put away.
        f.Pointer.Press(AimingCourse.Centre);
        f.Pointer.Move(AimingCourse.Centre + new Vector2(0f, 40f));
        Assert.Equal(new Vector2(0f, 40f), touch.touchVector);
        Assert.False(touch.steeredShown);
        f.Pointer.Release();
        Assert.Equal(1, f.Player.attempts);

        // After the putt the keys' aim is kept (100 px up) and comes back with the next key.
        f.WaitForTurn();
        Press(f, Key.Space);
        Assert.Equal(new Vector2(0f, 100f), touch.touchVector);
        Press(f, Key.Space);
        Assert.Equal(2, f.Player.attempts);
    }
}
