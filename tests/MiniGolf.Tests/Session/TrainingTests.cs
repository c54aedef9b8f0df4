/*
 * Covers training play, from choosing a course in the selector to holing the ball and starting
 * over. One test calls the selector's step methods on catalogues of different lengths to check the
 * wrap-around. The others start a course and putt through SessionScript, then read the trainee's
 * counters, which collect putts in attempts and move them to the totals when the ball is holed.
 */
using MiniGolf.Game.Data;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Session;

public class TrainingTests
{
    /// <summary>
    /// Looked up on each use, because every scenario brings its own menu manager and window.
    /// </summary>
    private static UI_CourseSelector Selector => UI_MenuManager.instance!.courseSelectorWindow!;

    [Theory]
    // Five entries (four courses and the score scene): Next from 3 gives 0, Prev from 0 gives 3.
    [InlineData(5, 3, "next", 0)]
    [InlineData(5, 0, "prev", 3)]
    [InlineData(5, 1, "next", 2)]
    // Two entries: both directions stay on course 0.
    [InlineData(2, 0, "next", 0)]
    [InlineData(2, 0, "prev", 0)]
    public void The_selector_wraps_over_the_courses_before_the_score_scene(int entries, int from, string step, int expected)
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(120);
        // Entries are added and removed at the front, so the score scene keeps its place at the
        // end. This happens before the selector opens.
        var catalogue = s.Game.courses;
        while (catalogue.Count < entries) catalogue.Insert(0, catalogue[0]);
        while (catalogue.Count > entries) catalogue.RemoveAt(0);
        s.Game.ClickTrainingPlay();
        s.RunFrames(2);
        // Set directly, so each case starts from its own course without stepping there first.
        Selector.currentSelectedCourse = from;
        int clicks = s.Test.Host.Audio.Recorder!.Requests.Count(r => r.Kind == MiniGolf.Platform.Audio.AudioRequestKind.Play && r.Clip.EndsWith("click_two.wav"));
        if (step == "next") Selector.NextCourseSelect();
        else Selector.PrevCourseSelect();
        Assert.Equal(expected, Selector.currentSelectedCourse);
        Assert.Equal(clicks + 1, s.Test.Host.Audio.Recorder.Requests.Count(r => r.Kind == MiniGolf.Platform.Audio.AudioRequestKind.Play && r.Clip.EndsWith("click_two.wav")));
        // The title counts from one: index 3 is shown as "4.".
        Assert.StartsWith($"<size=120%>{expected + 1}.</size>\n", Selector.courseNameText!.Text);
    }

    [Fact]
    public void A_holed_try_shows_its_putts_as_the_last_result_and_the_course_starts_again()
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(120);
        var play = new SessionScript(s);
        s.Game.ClickTrainingPlay();
        s.RunFrames(30);
        Selector.NextCourseSelect();
        s.Game.StartTrainingPlay(Selector);
        s.AssertMode(GameMode.TRAINING);
        Assert.True(s.Test.Log.Contains("Loading course number: 1"));
        var trainee = Assert.Single(s.Game.players.stats);
        Assert.Equal("Trainee", trainee.playerName);

        play.ZeroPutt();
        play.WaitPuttOver();
        play.ZeroPutt();
        // Putts stay in attempts while the ball is in play; the total is still 0.
        Assert.Equal((2, 0), (trainee.attempts, trainee.totalAttempts));
        play.DropIntoCup();
        s.Test.Host.RunSeconds(0.6f);
        // Holing moves the 2 putts into totalAttempts, clears attempts and counts one hole.
        // totalPuttsEver rises as well, but totalHolesEver stays 0 in training.
        Assert.Equal((0, 2, 1, 2, 0), (trainee.attempts, trainee.totalAttempts, trainee.totalHoles, trainee.totalPuttsEver, trainee.totalHolesEver));
        var label = s.Game.attemptText!;
        Assert.Contains("2 <size=80%><color=#B77189>last try</color></size>", label.Text);

        play.AssertReady();
        s.AssertMode(GameMode.TRAINING);
        // Training repeats the chosen course instead of moving on to the next.
        Assert.Equal(1, s.Game.currentCourse);
        Assert.True(System.Numerics.Vector3.Distance(StartSpot, play.Ball.Position) < 0.1f);
    }

    [Fact]
    public void A_ball_that_comes_to_rest_in_the_cup_on_Round_the_Bend_is_holed()
    {
        // Two putts that once left the ball lying in the cup's hollow, uncounted, with the turn going on.
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(120);
        var host = s.Test.Host;
        var pointer = new PointerScript(host);
        var play = new SessionScript(s);
        // Clicks the real menu entries with a pointer, so the path to the course is the player's
        // own.
        pointer.Click(host, s.Menu!.Find("MenuCanvas/Menu/MainEntries/Training")!);
        s.RunFrames(60);
        pointer.Click(host, Selector.Owner.Find("Next")!);
        s.RunFrames(10);
        pointer.Click(host, Selector.Owner.Find("Start")!);
        s.AssertMode(GameMode.TRAINING);
        // Makes sure index 1 is the course these two putts belong to; on another layout they would
        // prove nothing.
        Assert.Equal("Round the Bend", s.Game.courses[1].GetLocalizedCourseName(host.Localization));

        play.Putt(new System.Numerics.Vector2(0, 148));
        play.WaitPuttOver();
        // Starts from wherever the first putt came to rest, so the order and both vectors belong
        // together.
        play.Putt(new System.Numerics.Vector2(138, 0));
        var trainee = s.Game.players.stats[0];
        // Allows up to 900 frames for the ball to settle and be counted; on failure the message
        // tells where it lies.
        Assert.True(host.RunUntil(() => trainee.totalHoles == 1, 60 * 15),
            $"the ball rests at {play.Ball.Position}, {trainee.attempts} putts, not in the hole");
        Assert.Equal((0, 2), (trainee.attempts, trainee.totalAttempts));
        Assert.True(s.Game.yayMesh!.ActiveSelf, "the hole is cheered");
    }
}
