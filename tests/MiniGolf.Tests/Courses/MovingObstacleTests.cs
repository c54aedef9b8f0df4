using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Game.Session;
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

    /// <summary>
    /// The bot thinks on a scratch copy of the course whose obstacles are set to the game's clock:
    /// putts it plays there end where the same putts end in the game, although the scratch copy
    /// has stepped a different number of times. The putts all meet a bar (played half a turn later
    /// they end elsewhere), so the agreement is the obstacles' doing.
    /// </summary>
    [Theory]
    [InlineData("scenes/courses/Lighthouse.json", 37)]
    [InlineData("scenes/courses/Lighthouse.json", 211)]
    [InlineData("scenes/courses/TheWindmill.json", 95)]
    [InlineData("scenes/courses/TideGate.json", 150)]
    public void The_bot_sees_the_obstacles_where_the_game_has_them(string sceneAsset, int framesFirst)
    {
        using var run = new CourseRun(sceneAsset);
        using var bot = new CourseBot(sceneAsset);
        var obstacles = new List<MovingObstacle>();
        run.Test.Host.Scenes.FindComponents(obstacles);
        Assert.NotEmpty(obstacles);
        // The bot's copy has its own history: a few putts played there first.
        for (int i = 0; i < 3; i++) bot.Simulate(GameManager.StartSpot, new Shot(Vector3.UnitX, 2f + i), obstacleClock: null);
        run.Test.Host.RunFrames(framesFirst);
        int differ = 0;
        foreach (float degrees in new[] { -4f, 0f, 4f })
            foreach (float speed in new[] { 2.5f, 4f, 6f })
            {
                float r = degrees * MathF.PI / 180f;
                var shot = new Shot(new Vector3(MathF.Cos(r), 0f, MathF.Sin(r)), speed);
                run.PlaceAt(GameManager.StartSpot);
                double clock = obstacles[0].Clock;
                Assert.All(obstacles, o => Assert.Equal(clock, o.Clock, 9));
                var thought = bot.Simulate(GameManager.StartSpot, shot, clock);
                var later = bot.Simulate(GameManager.StartSpot, shot, clock + 1.7);
                var played = run.Putt(shot.Velocity);
                string what = $"{speed} m/s at {degrees}° with the obstacles at {clock:0.##} s";
                Assert.True(thought.End == played.End, $"{what}: the bot saw {thought.End} at {thought.Position}, the game {played.End} at {played.Position}");
                if (played.End == ShotEnd.Rest)
                    Assert.True(Vector3.Distance(thought.Position, played.Position) < 0.02f, $"{what}: the bot saw it rest at {thought.Position}, the game at {played.Position}");
                if (later.End != played.End || Vector3.Distance(later.Position, played.Position) > 0.05f) differ++;
            }
        Assert.True(differ > 0, "the putts meet the obstacles: played at another moment they end elsewhere");
    }
}
