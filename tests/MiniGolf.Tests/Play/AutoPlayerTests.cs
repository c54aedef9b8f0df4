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
    public void Only_the_three_ways_to_play_can_be_played()
    {
        using var t = new TestHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => new AutoPlayer(t.Host, GameMode.SCORE, _ => { }));
    }
}
