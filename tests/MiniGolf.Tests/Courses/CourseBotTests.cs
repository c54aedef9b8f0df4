using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Animation;
using MiniGolf.Tests.Support;
using Xunit.Abstractions;

namespace MiniGolf.Tests.Courses;

/// <summary>Every course can be holed, as the bot that the quick-play scenario reuses shows.</summary>
public class CourseBotTests(ITestOutputHelper output)
{
    private const int PuttLimit = 8;

    [Theory]
    [MemberData(nameof(CourseCatalogue.Courses), MemberType = typeof(CourseCatalogue))]
    public void The_bot_holes_the_course_within_the_putt_limit(string sceneAsset)
    {
        using var bot = new CourseBot(sceneAsset);
        AssertHoled(sceneAsset, bot, firstPutt: null);

        // From an awkward spot too: a soft first putt into the left wall beside the start.
        AssertHoled(sceneAsset, bot, firstPutt: new Vector3(0.4f, 0f, 2.5f));
    }

    private const int UnsteadySeeds = 3, UnsteadyPuttLimit = 12;

    /// <summary>
    /// A fair par: a slightly unsteady player (each putt off by up to 2° and 5 % of its speed, seeded)
    /// holes the course within par + 3 on average, and par lies between 2 and 5. The seeds play side
    /// by side, each on a host of its own.
    /// </summary>
    [Theory]
    [MemberData(nameof(CourseCatalogue.CoursesWithPar), MemberType = typeof(CourseCatalogue))]
    public void An_unsteady_player_holes_the_course_within_par_plus_three_on_average(string sceneAsset, int par)
    {
        Assert.InRange(par, 2, 5);
        var putts = new int[UnsteadySeeds];
        var logs = new string[UnsteadySeeds];
        Parallel.For(0, UnsteadySeeds, seed => (putts[seed], logs[seed]) = PlayUnsteadily(sceneAsset, seed));
        double average = putts.Average();
        output.WriteLine($"{sceneAsset}: par {par}, putts {string.Join(", ", putts)}, average {average:0.##}");
        Assert.True(average <= par + 3, $"{sceneAsset}: par {par}, the unsteady player needs {average:0.##} on average\n" + string.Join("\n", logs));
    }

    /// <summary>Plays a course with small seeded errors on every putt; the putts it took (the limit when not holed) and what happened.</summary>
    internal static (int Putts, string Log) PlayUnsteadily(string sceneAsset, int seed)
    {
        var random = new Random(seed * 7919 + 17);
        using var bot = new CourseBot(sceneAsset);
        using var run = new CourseRun(sceneAsset);
        run.Test.Host.RunFrames(30);
        var log = new System.Text.StringBuilder($"seed {seed}:\n");
        for (int putt = 1; putt <= UnsteadyPuttLimit; putt++)
        {
            var from = run.Ball.Position;
            var shot = bot.ShotFor(from, ObstacleClock(run));
            float turn = (float)(random.NextDouble() * 4.0 - 2.0) * (MathF.PI / 180f);
            float strength = 1f + (float)(random.NextDouble() * 0.1 - 0.05);
            var d = shot.Direction;
            var velocity = new Vector3(d.X * MathF.Cos(turn) - d.Z * MathF.Sin(turn), 0f, d.X * MathF.Sin(turn) + d.Z * MathF.Cos(turn)) * shot.Speed * strength;
            var result = run.Putt(velocity);
            log.Append($"  putt {putt} from {from} at {velocity}: {result.End} at {result.Position}\n");
            if (result.End == ShotEnd.Holed) return (putt, log.ToString());
            if (result.End == ShotEnd.Out) run.PlaceAt(GameManager.StartSpot);
        }
        return (UnsteadyPuttLimit, log.ToString());
    }

    /// <summary>Plays the course as the game does: frames, the ball putted where it rests, back on the start spot after an out.</summary>
    private void AssertHoled(string sceneAsset, CourseBot bot, Vector3? firstPutt)
    {
        using var run = new CourseRun(sceneAsset);
        run.Test.Host.RunFrames(30);
        var log = new List<string>();
        for (int putt = 1; putt <= PuttLimit; putt++)
        {
            var from = run.Ball.Position;
            var velocity = putt == 1 && firstPutt != null ? firstPutt.Value : bot.ShotFor(from, ObstacleClock(run)).Velocity;
            var result = run.Putt(velocity);
            log.Add($"putt {putt} from {from} at {velocity}: {result.End} at {result.Position}");
            output.WriteLine(log[^1]);
            if (result.End == ShotEnd.Holed) return;
            Assert.True(result.End is ShotEnd.Rest or ShotEnd.Out, string.Join("\n", log));
            if (result.End == ShotEnd.Out) run.PlaceAt(GameManager.StartSpot);
        }
        Assert.Fail($"{sceneAsset} not holed in {PuttLimit} putts:\n" + string.Join("\n", log));
    }

    /// <summary>The course's obstacles' clock, at which a putt played now meets them; null without any.</summary>
    internal static double? ObstacleClock(CourseRun run) => run.Test.Host.Scenes.FindComponent<MovingObstacle>()?.Clock;

    private static Curve CurveNamed(string name) => name switch
    {
        "linear" => Curve.Linear(0f, 0.2f, 600f, 1.4f),
        "constant" => Curve.Constant(1f),
        _ => new Curve(new Keyframe(0f, 0f, 0f), new Keyframe(150f, 0.5f, 0.004f), new Keyframe(800f, 1.2f, 0f)),
    };

    [Theory]
    [InlineData("linear")]
    [InlineData("constant")]
    [InlineData("eased")]
    public void A_drag_for_a_velocity_putts_the_ball_at_that_velocity(string name)
    {
        var curve = CurveNamed(name);
        foreach (var velocity in new[] { new Vector3(3f, 0f, 0f), new Vector3(0f, 0f, -2f), new Vector3(-1.2f, 0f, 4.5f), new Vector3(0.5f, 0f, 0.5f) })
        {
            var drag = CourseBot.DragFor(velocity, curve.Evaluate);
            var back = CourseBot.VelocityForDrag(drag, curve.Evaluate);
            Assert.True(Vector3.Distance(velocity, back) < 1e-3f, $"{name}: {velocity} gave the drag {drag}, which putts at {back}");
        }
        // Up the screen is down the lane (+X); to the right of the screen is -Z.
        Assert.True(CourseBot.DragFor(new Vector3(2f, 0f, 0f), curve.Evaluate) is { Y: > 0f } up && MathF.Abs(up.X) < 1e-4f);
        Assert.True(CourseBot.DragFor(new Vector3(0f, 0f, -2f), curve.Evaluate) is { X: > 0f } right && MathF.Abs(right.Y) < 1e-4f);
    }

    [Fact]
    public void A_speed_the_curve_cannot_reach_is_refused()
    {
        var weak = Curve.Constant(0.01f);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => CourseBot.DragFor(new Vector3(12f, 0f, 0f), weak.Evaluate));
        Assert.Contains("at most", e.Message);
    }
}
