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

    /// <summary>Plays the course as the game does: frames, the ball putted where it rests, back on the start spot after an out.</summary>
    private void AssertHoled(string sceneAsset, CourseBot bot, Vector3? firstPutt)
    {
        using var run = new CourseRun(sceneAsset);
        run.Test.Host.RunFrames(30);
        var log = new List<string>();
        for (int putt = 1; putt <= PuttLimit; putt++)
        {
            var from = run.Ball.Position;
            var velocity = putt == 1 && firstPutt != null ? firstPutt.Value : bot.ShotFor(from).Velocity;
            var result = run.Putt(velocity);
            log.Add($"putt {putt} from {from} at {velocity}: {result.End} at {result.Position}");
            output.WriteLine(log[^1]);
            if (result.End == ShotEnd.Holed) return;
            Assert.True(result.End is ShotEnd.Rest or ShotEnd.Out, string.Join("\n", log));
            if (result.End == ShotEnd.Out) run.PlaceAt(GameManager.StartSpot);
        }
        Assert.Fail($"{sceneAsset} not holed in {PuttLimit} putts:\n" + string.Join("\n", log));
    }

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
