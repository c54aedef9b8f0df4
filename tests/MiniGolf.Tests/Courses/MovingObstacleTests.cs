using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Platform.Physics;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Courses;

/// <summary>Moving obstacles: where the rule puts them, and that they push a ball away and never hold it.</summary>
public class MovingObstacleTests
{
    [Theory]
    // move, degrees a second, distance, period, phase, seconds: the turn in degrees about the axis, the offset along it
    [InlineData(ObstacleMove.Spin, 90f, 0f, 0f, 0f, 1.0, 90f, 0f)]
    [InlineData(ObstacleMove.Spin, 90f, 0f, 0f, 0.5f, 1.0, 270f, 0f)]
    [InlineData(ObstacleMove.Spin, -45f, 0f, 0f, 0f, 2.0, 270f, 0f)]
    [InlineData(ObstacleMove.Spin, 120f, 0f, 0f, 0f, 3.0, 0f, 0f)]
    [InlineData(ObstacleMove.Slide, 0f, 0.3f, 4f, 0f, 1.0, 0f, 0.3f)]
    [InlineData(ObstacleMove.Slide, 0f, 0.3f, 4f, 0f, 3.0, 0f, -0.3f)]
    [InlineData(ObstacleMove.Slide, 0f, 0.3f, 4f, 0.25f, 0.0, 0f, 0.3f)]
    [InlineData(ObstacleMove.Slide, 0f, 0.3f, 4f, 0f, 6.0, 0f, 0f)]
    public void The_rule_places_an_obstacle_by_the_physics_clock(ObstacleMove move, float speed, float distance, float period, float phase, double seconds, float degrees, float along)
    {
        var axis = Vector3.UnitY;
        var (offset, turn) = ObstacleMotion.At(move, axis, speed, distance, period, phase, seconds);
        var expected = Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(turn, expected)) > 0.9999f, $"turned {turn}, expected {degrees}°");
        Assert.True(Vector3.Distance(offset, axis * along) < 1e-4f, $"moved {offset}, expected {along} along the axis");
    }

    [Fact]
    public void The_windmill_blades_turn_on_the_physics_clock_and_knock_a_resting_ball_away_onto_the_felt()
    {
        using var run = new CourseRun("scenes/courses/TheWindmill.json");
        var blades = run.Scene.Find("Course/Obstacles/Windmill/Blades")!;
        var start = blades.Rotation;
        // The mill stands at x 0.3 (course), its front at 0.05; the blades sweep just in front of it.
        var spot = new Vector3(-0.01f, 0.3f, 0.22f);
        run.PlaceAt(spot);
        bool moved = false;
        for (int frame = 0; frame < 60 * 15 && !(moved && run.Ball.IsSleeping); frame++)
        {
            run.Test.Host.RunFrame();
            moved |= Vector3.Distance(run.Ball.Position, spot) > 0.1f;
        }
        Assert.True(moved, "a blade knocked the ball away");
        Assert.True(run.Ball.IsSleeping, $"the ball came to rest, at {run.Ball.Position}");
        Assert.True(run.RestsOnFloor(run.Ball.Position), $"the ball rests on the felt, not on the mill or a blade: {run.Ball.Position}");
        Assert.True(MathF.Abs(Quaternion.Dot(start, blades.Rotation)) < 0.999f, "the blades turned");
        Assert.True(blades.GetComponent<RigidBody>()!.IsKinematic);
    }
}
