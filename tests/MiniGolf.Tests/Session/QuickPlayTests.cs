/*
 * Plays a whole quick session with computed shots, from the menu to the score scene and back. Each
 * round waits for a resting ball, asks the bot of the course for a shot from the ball's position,
 * turns its velocity into a drag by way of the hit strength curve and waits until the putt is
 * over. The loop ends when the game itself leaves QUICK.
 */
using MiniGolf.Game.Play;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Session;

public class QuickPlayTests
{
    [Fact]
    public void A_bot_plays_quick_play_through_every_course_to_the_score_scene_and_back_to_the_menu()
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(120);
        var play = new SessionScript(s);

        s.Game.StartQuickPlay();
        s.AssertMode(GameMode.QUICK);
        var player = Assert.Single(s.Game.players.stats);
        Assert.Equal("Quick Player", player.playerName);

        // One bot per course, made at the first putt there and reused for later ones; the finally
        // block disposes them even after a failed assertion.
        var bots = new Dictionary<int, CourseBot>();
        int putts = 0;
        try
        {
            while (s.Game.gameMode == GameMode.QUICK)
            {
                // The wait must also end on a change of mode: after the last hole no ball becomes
                // ready again, which would otherwise count as stuck.
                Assert.True(s.Test.Host.RunUntil(() => play.State == InteractionState.READYTOPUT && play.Touch.ball is { IsSleeping: true }
                    || s.Game.gameMode != GameMode.QUICK, 60 * 30), $"stuck in {play.State} on course {s.Game.currentCourse}");
                if (s.Game.gameMode != GameMode.QUICK) break;
                int course = s.Game.currentCourse;
                if (!bots.TryGetValue(course, out var bot)) bots[course] = bot = new CourseBot(s.Game.courses[course].sceneAsset);
                var shot = bot.ShotFor(play.Ball.Position);
                play.Putt(CourseBot.DragFor(shot.Velocity, play.Touch.hitStrength.Evaluate));
                putts++;
                // The last entry of courses is the score scene, so one player with 8 putts a hole
                // can need at most 8 * (Count - 1).
                Assert.True(putts <= 8 * (s.Game.courses.Count - 1), "the bot needs too many putts");
                play.WaitPuttOver();
            }
        }
        finally
        {
            foreach (var bot in bots.Values) bot.Dispose();
        }

        s.AssertMode(GameMode.SCORE);
        Assert.Equal(s.Game.courses.Count - 1, player.totalHoles);
        Assert.Equal(putts, player.totalAttempts);
        Assert.True(s.Test.Host.RunUntil(() => s.Game.currentCourse == s.Game.courses.Count - 1 && s.Game.currentlyLoadedScene != null, 60 * 10));
        Assert.Null(s.Test.Host.Scenes.FindComponent<BallScript>());
        Assert.Equal(InteractionState.ANIMATING, play.State);

        s.Game.EndSession();
        s.AssertMode(GameMode.MAINMENU);
        Assert.True(s.Test.Host.RunUntil(() => s.Test.Log.Contains("Returning to Menu as per instructions..."), 60 * 10));
        Assert.Empty(s.Game.players.stats);
        Assert.False(File.Exists(s.PlayersPath), "the quick-play player is never saved");
    }
}
