using MiniGolf.Game.Play;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Play;

/// <summary>The built-in player as the window runs it: thinking on another thread while the frames go on (30-60 s on a busy machine).</summary>
public class AutoPlayerTests
{
    [Fact]
    public void Thinking_in_the_background_plays_quick_play_to_the_end_while_frames_go_on()
    {
        using var s = new GameScenario();
        s.LoadMenu();
        using var auto = new AutoPlayer(s.Test.Host, GameMode.QUICK, _ => { }) { ThinkInBackground = true };
        s.Test.Host.InputScript = auto;
        // Headless frames race on while the bot thinks, thousands of them a putt: the limit is the clock's.
        // On courses with moving obstacles the putt then waits for the obstacles' time the thinking took,
        // which racing frames run through quickly but not for nothing: under a busy machine about a minute.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int mostBots = 0;
        while (!s.Test.Host.QuitRequested && clock.Elapsed < TimeSpan.FromSeconds(150))
        {
            s.Test.Host.RunFrame();
            mostBots = Math.Max(mostBots, auto.BotCount);
        }
        Assert.True(s.Test.Host.QuitRequested, "the session never ended");
        Assert.Null(auto.Failure);
        Assert.Equal(s.Game.courses.Count - 1, auto.Lines.Count);
        // Each bot is a whole copy of its course: the player keeps only the one of the course it plays.
        Assert.Equal(1, mostBots);
        Assert.All(auto.Lines, l => Assert.StartsWith("course \"", l));
        Assert.True(s.Test.Log.Contains("Exiting Game..."));
    }

    [Fact]
    public void Training_on_a_named_course_picks_it_by_the_selectors_next_button_and_stays_for_the_tries_asked()
    {
        using var s = new GameScenario();
        s.LoadMenu();
        using var auto = new AutoPlayer(s.Test.Host, GameMode.TRAINING, _ => { }) { Course = "UpTheHill", Tries = 2 };
        s.Test.Host.InputScript = auto;
        var played = new HashSet<string>();
        for (int f = 0; f < 60_000 && !s.Test.Host.QuitRequested; f++)
        {
            s.Test.Host.RunFrame();
            if (s.Game.currentlyLoadedScene is { } course) played.Add(course.Name);
        }
        Assert.True(s.Test.Host.QuitRequested, "the session never ended");
        Assert.Null(auto.Failure);
        Assert.Equal(["UpTheHill"], played);
        Assert.Equal(2, auto.Lines.Count);
        Assert.All(auto.Lines, l => Assert.StartsWith("course \"Up the Hill\"", l));
    }

    /// <summary>
    /// Among moving obstacles the player lets each putt go at the very physics step it thought the
    /// putt for, so the game's ball meets the obstacles where the bot's scratch copy had them:
    /// the obstacles' clock when the ball is struck is the one planned, thinking in the frame or in
    /// the background.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Among_moving_obstacles_each_putt_is_struck_at_the_obstacle_clock_it_was_thought_for(bool background)
    {
        using var s = new GameScenario();
        s.LoadMenu();
        using var auto = new AutoPlayer(s.Test.Host, GameMode.TRAINING, _ => { }) { Course = "Lighthouse", Tries = 1, ThinkInBackground = background };
        s.Test.Host.InputScript = auto;
        var struck = new List<double>();
        int attempts = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!s.Test.Host.QuitRequested && clock.Elapsed < TimeSpan.FromSeconds(150))
        {
            s.Test.Host.RunFrame();
            // A putt is counted as the ball is struck, after the frame's physics: the clock then is the strike's.
            if (s.Game.currentPlayer is not { } player) continue;
            if (player.attempts < attempts) attempts = player.attempts;
            if (player.attempts > attempts)
            {
                attempts = player.attempts;
                var obstacle = s.Game.currentlyLoadedScene!.Find("Course/Obstacles")!.Children[0].GetComponent<MovingObstacle>()!;
                struck.Add(obstacle.Clock);
            }
        }
        Assert.True(s.Test.Host.QuitRequested, "the session never ended");
        Assert.Null(auto.Failure);
        Assert.NotEmpty(struck);
        Assert.Equal(auto.PlannedClocks.Count, struck.Count);
        for (int i = 0; i < struck.Count; i++)
            Assert.True(Math.Abs(struck[i] - auto.PlannedClocks[i]) < 1e-9, $"putt {i + 1}: thought for the obstacles at {auto.PlannedClocks[i]:0.###} s, struck at {struck[i]:0.###} s");
    }

    [Fact]
    public void Training_on_a_course_that_is_not_there_fails_with_its_name()
    {
        using var s = new GameScenario();
        s.LoadMenu();
        using var auto = new AutoPlayer(s.Test.Host, GameMode.TRAINING, _ => { }) { Course = "NoSuchCourse" };
        s.Test.Host.InputScript = auto;
        for (int f = 0; f < 3_000 && !s.Test.Host.QuitRequested; f++) s.Test.Host.RunFrame();
        Assert.Equal("autoplay: no course \"NoSuchCourse\" to train on", auto.Failure);
        Assert.Null(s.Game.currentlyLoadedScene);
    }

    [Fact]
    public void Only_the_three_ways_to_play_can_be_played()
    {
        using var t = new TestHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => new AutoPlayer(t.Host, GameMode.SCORE, _ => { }));
    }
}
