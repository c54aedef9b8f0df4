using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Platform.Physics;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Courses;

/// <summary>Sand slows the ball while it is in it, and only then.</summary>
public class SandTrapTests
{
    [Fact]
    public void A_ball_through_the_sand_stops_short_of_one_beside_it_and_rolls_freely_after()
    {
        using var run = new CourseRun("scenes/courses/RoseGarden.json");
        // Rose Garden's sand lies across the lane from x 1.3 to 1.8, z -0.45 to 0.45.
        var through = run.Shoot(new Vector3(0.9f, 0.3f, 0f), new Vector3(2.2f, 0f, 0f));
        var beside = run.Shoot(new Vector3(0.9f, 0.3f, 0.7f), new Vector3(2.2f, 0f, 0f));
        Assert.Equal((ShotEnd.Rest, ShotEnd.Rest), (through.End, beside.End));
        Assert.True(through.Position.X < beside.Position.X - 0.5f, $"through the sand to {through.Position}, beside it to {beside.Position}");

        // Out of the sand the ball has its own damping again.
        var onward = run.Shoot(new Vector3(1.55f, 0.3f, 0f), new Vector3(-1.5f, 0f, 0f));
        Assert.True(onward.Position.X < 1.25f && onward.End == ShotEnd.Rest, $"putted out of the sand, the ball stopped at {onward.Position}");
        Assert.Equal(BallTuning.LinearDamping, run.Ball.LinearDamping);
    }
}
