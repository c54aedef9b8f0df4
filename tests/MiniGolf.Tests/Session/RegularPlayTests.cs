/*
 * Checks turn order, counters, the putt limit and saving in regular sessions, with SessionScript
 * bringing about each outcome of a putt. The first test follows two courses in detail and leaves
 * through the exit question; its expected numbers build on each other, so a changed step shifts
 * all later ones. The second sinks each ball with the first putt until the score scene comes up.
 * Both start from the same three players.
 */
using MiniGolf.Game.Data;
using MiniGolf.Game.Play;
using MiniGolf.Game.Ui;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Session;

/// <summary>Regular play with A, C (sitting out) and B, as the turn order and the counters of a hole say.</summary>
public class RegularPlayTests
{
    // Session counters that a new session must reset, all-time counters it must keep.
    private const string Players =
        """{"stats":[{"bActive":true,"playerName":"A","attempts":4,"totalAttempts":9,"totalHoles":2,"totalPuttsEver":100,"totalHolesEver":10},""" +
        """{"bActive":false,"playerName":"C","attempts":1,"totalAttempts":1,"totalHoles":1,"totalPuttsEver":50,"totalHolesEver":5},""" +
        """{"bActive":true,"playerName":"B","attempts":0,"totalAttempts":3,"totalHoles":1,"totalPuttsEver":70,"totalHolesEver":7}]}""";

    /// <summary>
    /// Looks the entry up anew on each call; Single throws if the name is absent or occurs twice.
    /// </summary>
    private static PlayerStats P(GameScenario s, string name) => s.Game.players.stats.Single(p => p.playerName == name);

    [Fact]
    public void Turns_and_every_counter_of_a_hole_follow_the_rules()
    {
        using var s = new GameScenario();
        s.WriteData("players.json", Players);
        s.LoadMenu().RunFrames(120);
        var play = new SessionScript(s);

        s.Game.ClickRegularPlay();
        s.AssertMode(GameMode.REGULAR);
        // Starting a session resets C's counters as well, though C does not play.
        Assert.All(s.Game.players.stats, p => Assert.Equal((0, 0, 0), (p.attempts, p.totalAttempts, p.totalHoles)));
        Assert.Equal([100, 50, 70], s.Game.players.stats.Select(p => p.totalPuttsEver));

        // Course 1, A: a hole in one.
        play.AssertReady();
        Assert.True(s.Test.Log.Contains("Found a ball!"));
        Assert.Same(P(s, "A"), s.Game.currentPlayer);
        play.ZeroPutt();
        Assert.Equal((1, 1), (P(s, "A").attempts, P(s, "A").totalAttempts));
        play.DropIntoCup();
        s.Test.Host.RunSeconds(0.6f);
        Assert.True(s.Game.yayMesh!.ActiveSelf);
        // Attempts went from 1 back to 0 when the hole ended, while A's all-time 100 and 10 each
        // grew by one.
        Assert.Equal((0, 1, 1, 101, 11), Counters(P(s, "A")));

        // B follows on the same course; C sits out. The putt limit of 8 ends B's hole with a penalty putt.
        Assert.Same(P(s, "B"), s.Game.currentPlayer);
        Assert.Equal(0, s.Game.currentCourse);
        // Seven putts leave one under the default limit of 8, which applies because this test
        // writes no settings file.
        for (int putt = 1; putt <= 7; putt++)
        {
            play.ZeroPutt();
            play.WaitPuttOver();
        }
        play.AssertReady();
        Assert.True(s.Game.lastTryMesh!.ActiveSelf, "the last try is announced after the 7th putt");
        play.ZeroPutt();
        play.WaitPuttOver();
        Assert.True(s.Test.Log.Contains("reached maximum amount of attempts!"));
        // B made 8 putts, yet the all-time count grows by 9, from 70 to 79: the penalty goes only
        // there, and totalAttempts stays at 8. The hole counts as played even though the ball
        // never reached the cup.
        Assert.Equal((0, 8, 1, 70 + 9, 8), Counters(P(s, "B")));
        Assert.Equal((0, 0, 0, 50, 5), Counters(P(s, "C")));

        // Course 2 begins with A again. Out on the 7th putt: the ball comes back; out on the 8th ends the hole.
        play.AssertReady();
        Assert.Equal(1, s.Game.currentCourse);
        Assert.Same(P(s, "A"), s.Game.currentPlayer);
        for (int putt = 1; putt <= 6; putt++)
        {
            play.ZeroPutt();
            play.WaitPuttOver();
        }
        // The seventh putt stands apart from the loop because it has to end off the course with
        // one try left.
        play.ZeroPutt();
        play.FallOut();
        Assert.True(s.Game.outMesh!.ActiveSelf);
        Assert.True(s.Game.lastTryMesh!.ActiveSelf);
        play.AssertReady();
        Assert.True(System.Numerics.Vector3.Distance(StartSpot, play.Ball.Position) < 0.1f, "the ball is back on the start spot");
        play.ZeroPutt();
        play.FallOut();
        // A had 1 and 101 after the first course. Eight more putts make 9, and eight plus the
        // penalty make 110, so falling out on the last try costs the same as B's missed one.
        Assert.Equal((0, 1 + 8, 2, 101 + 9, 12), Counters(P(s, "A")));
        Assert.Same(P(s, "B"), s.Game.currentPlayer);

        // Leaving through the exit question saves the session and brings the main menu back.
        s.Game.ExitFromMenu();
        // During a session ExitFromMenu only opens the question; the mode stays REGULAR until
        // button 0 confirms.
        Assert.True(UI_MenuManager.instance!.modalWindow!.Owner.ActiveSelf);
        s.AssertMode(GameMode.REGULAR);
        UI_MenuManager.instance.modalWindow.footerButtons[0].Click();
        s.AssertMode(GameMode.MAINMENU);
        var saved = PlayersFile.Parse(File.ReadAllText(s.PlayersPath));
        // The file keeps the list order A, C, B, not the turn order, and includes C with the
        // session counters reset.
        Assert.Equal([(0, 9, 2, 110, 12), (0, 0, 0, 50, 5), (0, 8, 1, 79, 8)], saved.stats.Select(Counters));
        Assert.True(s.Test.Host.RunUntil(() => s.Test.Log.Contains("Returning to Menu as per instructions..."), 600));
        Assert.Null(s.Game.currentlyLoadedScene);
    }

    /// <summary>
    /// Puts the three session counters first and the two all-time ones last, so that one tuple
    /// comparison covers them all.
    /// </summary>
    private static (int, int, int, int, int) Counters(PlayerStats p) =>
        (p.attempts, p.totalAttempts, p.totalHoles, p.totalPuttsEver, p.totalHolesEver);

    [Fact]
    public void Regular_play_through_every_course_writes_the_players_file_at_the_score_scene()
    {
        using var s = new GameScenario();
        s.WriteData("players.json", Players);
        s.LoadMenu().RunFrames(120);
        var play = new SessionScript(s);
        s.Game.ClickRegularPlay();
        int holes = 0;
        while (s.Game.gameMode == GameMode.REGULAR)
        {
            // One putt dropped into the cup ends the hole, so each round of the loop is one
            // player's turn.
            play.ZeroPutt();
            play.DropIntoCup();
            holes++;
            s.Test.Host.RunUntil(() => play.State == InteractionState.READYTOPUT || s.Game.gameMode == GameMode.SCORE, 60 * 20);
        }
        s.AssertMode(GameMode.SCORE);
        int courses = s.Game.courses.Count - 1;
        // Two active players finish each course once; C adds no holes.
        Assert.Equal(2 * courses, holes);
        Assert.True(s.Test.Log.Contains("Displaying Score..."));
        // Read without any exit call before it, so the file must have been written on the way to
        // the score.
        var saved = PlayersFile.Parse(File.ReadAllText(s.PlayersPath));
        Assert.Equal([courses, 0, courses], saved.stats.Select(p => p.totalHoles));
        // The mode can already be SCORE while the course index still lags behind, hence the wait.
        Assert.True(s.Test.Host.RunUntil(() => s.Game.currentCourse == courses, 60 * 10), "the score scene is shown");
        Assert.Equal(courses, s.Test.Log.Entries.Count(e => e.Message == "Found a ball!"));  // once a course; the score scene has none
        Assert.Contains(s.Test.Host.Audio.Recorder!.Requests, r => r.Clip.EndsWith("music_score.wav"));
    }
}
