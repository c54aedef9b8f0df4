using MiniGolf.Game.Play;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Play;

/// <summary>The built-in player as the window runs it: thinking on another thread while the frames go on (about 3 s).</summary>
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
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!s.Test.Host.QuitRequested && clock.Elapsed < TimeSpan.FromSeconds(60)) s.Test.Host.RunFrame();
        Assert.True(s.Test.Host.QuitRequested, "the session never ended");
        Assert.Null(auto.Failure);
        Assert.Equal(s.Game.courses.Count - 1, auto.Lines.Count);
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
