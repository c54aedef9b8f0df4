using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Platform.Animation;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Timing;

namespace MiniGolf.Tests.Rules;

public class PuttAimTests
{
    /// <summary>A strength of 2 at every drag length, so the expected numbers are plain.</summary>
    private static readonly Curve Flat = new(new Keyframe(0f, 2f), new Keyframe(5000f, 2f));

    public static TheoryData<Vector2, Vector3, float> Drags => new()
    {
        // screen drag (y up) -> drag force on the ground, angle from screen up
        { new Vector2(0, 100), new Vector3(100, 0, 0), 0f },     // up pushes along world +X
        { new Vector2(100, 0), new Vector3(0, 0, -100), 90f },   // right along world -Z
        { new Vector2(-100, 0), new Vector3(0, 0, 100), -90f },
        { new Vector2(0, -50), new Vector3(-50, 0, 0), 180f },
        { new Vector2(30, 40), new Vector3(40, 0, -30), 36.869896f },
        { new Vector2(-30, -40), new Vector3(-40, 0, 30), -143.1301f },
        { Vector2.Zero, Vector3.Zero, 0f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_turns_onto_the_ground_and_the_putt_force_is_drag_times_strength_times_three_quarters(Vector2 drag, Vector3 expectedForce, float expectedAngle)
    {
        var aim = PuttAim.From(drag, Flat);
        Assert.Equal(expectedForce, aim.DragForce);
        Assert.Equal(drag.Length(), aim.DragLength, 4);
        Assert.Equal(2f, aim.Strength);
        Assert.Equal(expectedAngle, aim.AngleFromUp, 3);
        Assert.Equal(expectedForce * 2f * 0.75f, aim.Force);
        Assert.Equal(expectedForce * 2f * 0.01f, aim.AimEnd);
    }

    [Theory]
    // drag length in px -> the ball's speed off the putter in m/s (1 kg, one physics step)
    [InlineData(300f, 12f)]    // the strongest shot where the aim line has turned red
    [InlineData(600f, 12f)]    // longer drags keep it
    [InlineData(4800f, 12f)]
    public void The_default_curve_tops_out_at_the_strongest_shot_the_courses_are_built_for(float drag, float speed)
    {
        var aim = PuttAim.From(new Vector2(0, drag), TouchManager.DefaultHitStrength());
        Assert.Equal(speed, aim.Force.Length() * GameTime.FixedStep, 2);
        Assert.Equal(BallTuning.MaxShotSpeed, speed);
    }

    [Theory]
    [InlineData(50f, 100f)]
    [InlineData(100f, 200f)]
    [InlineData(150f, 300f)]
    public void With_the_default_curve_a_longer_drag_up_to_the_red_putts_harder(float shorter, float longer)
    {
        var curve = TouchManager.DefaultHitStrength();
        Assert.True(PuttAim.From(new Vector2(0, longer), curve).Force.X > PuttAim.From(new Vector2(0, shorter), curve).Force.X);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(100f, 0.5f, 1f / 3f)]
    [InlineData(200f, 1f, 2f / 3f)]
    [InlineData(300f, 1.5f, 1f)]
    [InlineData(600f, 3f, 2f)]     // not clamped: the colours run on past red
    public void The_aim_lines_turn_red_by_the_drag_length(float drag, float obstructionRed, float aimRed)
    {
        var aim = PuttAim.From(new Vector2(drag, 0), Flat);
        Assert.Equal(obstructionRed, aim.ObstructionRed, 5);
        Assert.Equal(aimRed, aim.AimRed, 5);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]   // a press on the menu button or a tab is the control's, never an aim
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    public void Only_a_fresh_press_off_the_controls_starts_an_aim(bool justPressed, bool onControl, bool starts) =>
        Assert.Equal(starts, PuttAim.StartsAim(justPressed, onControl));
}
