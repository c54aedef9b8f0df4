/*
 * Plays real scenes through GameScenario and checks which events set flags in gameSettings.unlocks
 * and which reach the settings file. A test typically loads the menu, starts a session, putts or
 * teleports the ball through SessionScript, runs frames, and then reads UnlockManager, the log and
 * the saved file. The special-place tests work on the UnlockSpecialTrigger components in the
 * course scenes and on the shared specialCount they raise. UnlockManager is reached through a
 * static instance, so it is read only after the test's own scenario has loaded the menu.
 */
using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Game.Unlocks;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Unlocks;

/// <summary>Unlocks found in play, on the real menu and course scenes.</summary>
public class UnlockScenarioTests
{
    /// <summary>
    /// The scenario comes back undisposed, so the caller owns it and has to dispose it. AssertReady
    /// makes a session that never reached its putt fail here and not in a later, unrelated
    /// assertion.
    /// </summary>
    private static (GameScenario S, SessionScript Play) QuickPlayOnFirstCourse()
    {
        var s = new GameScenario();
        s.LoadMenu().RunFrames(120);
        s.Game.StartQuickPlay();
        var play = new SessionScript(s);
        play.AssertReady();
        return (s, play);
    }

    /// <summary>
    /// Looked up on each use, not stored, so a test gets the instance that is current at that
    /// moment.
    /// </summary>
    private static UnlockManager Unlocks => UnlockManager.instance!;

    [Fact]
    public void A_hole_in_one_on_the_first_course_unlocks_its_record_and_writes_the_flag_to_the_settings_file()
    {
        var (s, play) = QuickPlayOnFirstCourse();
        using var _ = s;
        // Rules out a flag saved beforehand, which would let the checks below pass without an
        // unlock. The search is coarse: a file with any true value in it fails here.
        Assert.False(File.Exists(s.SettingsPath) && File.ReadAllText(s.SettingsPath).Contains("true"));

        // One putt and then the drop make a single attempt, which is what the record on the first
        // course asks for.
        play.ZeroPutt();
        play.DropIntoCup();

        Assert.Equal(1, s.Test.Log.Count("WE FOUND AN UNLOCKABLE!!!"));
        Assert.True(s.Game.gameSettings.unlocks[0]);
        // The count guards the other flags: an unlock that also set a neighbour of index 0 would
        // pass the line above but fail here.
        Assert.Equal(1, s.Game.gameSettings.unlocks.Count(f => f));
        var saved = MiniGolf.Game.Data.SettingsFile.Parse(File.ReadAllText(s.SettingsPath));
        Assert.True(saved.unlocks[0]);
        Assert.Equal(1, saved.unlocks.Count(f => f));
    }

    /// <summary>A player list made by an English game's regular play: the stand-in it made.</summary>
    private const string EnglishStandIn =
        """{"stats":[{"bActive":true,"playerName":"Player 1","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":0,"totalHolesEver":0}]}""";

    [Theory]
    [InlineData("en", false, "Player 1")]
    [InlineData("de", false, "Spieler 1")]
    [InlineData("de", true, "Player 1")]   // made in English, played in German
    public void The_stand_in_player_holing_out_in_two_on_the_second_course_unlocks_its_tunnel_in_every_language(string language, bool madeInEnglish, string standIn)
    {
        // The data files are written before MenuPlayer starts the menu, so that the game comes up
        // with this language and this player list.
        using var s = new GameScenario();
        s.WriteData("language.json", $"{{\"language\":\"{language}\"}}");
        if (madeInEnglish) s.WriteData("players.json", EnglishStandIn);
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Regular);
        // No players: the question offers to play as the stand-in.
        if (!madeInEnglish) player.PressAnswer(0);
        player.WaitForTheBall();
        // In the third case the game runs in German but the saved player keeps the English name
        // "Player 1". An unlock condition that compared only with the German "Spieler 1" would
        // miss it.
        Assert.Equal(standIn, s.Game.currentPlayer!.playerName);
        var play = new SessionScript(s);

        // Two putts and in on the first course, then two putts and in on the second.
        for (int course = 0; course < 2; course++)
        {
            // The second course comes up only after the first hole is over, so each round waits
            // for the ball to be ready before it putts.
            Assert.True(play.WaitReady(30f), $"course {course} never became ready");
            Assert.Equal(course, s.Game.currentCourse);
            play.ZeroPutt();
            // The first putt has to end before the next one starts, otherwise the hole would not
            // count two attempts.
            play.WaitPuttOver();
            play.ZeroPutt();
            play.DropIntoCup();
            // Expects false after course 0 and true after course 1, so the same two-putt result on
            // the first course must not unlock index 11.
            Assert.Equal(course == 1, s.Game.gameSettings.unlocks[11]);
        }
        Assert.Equal(1, s.Test.Log.Count("WE FOUND AN UNLOCKABLE!!!"));
        Assert.True(MiniGolf.Game.Data.SettingsFile.Parse(File.ReadAllText(s.SettingsPath)).unlocks[11]);
    }

    [Fact]
    public void The_roster_is_copied_at_the_session_start_so_name_conditions_see_the_real_players_in_quick_play()
    {
        using var s = new GameScenario();
        s.WriteData("players.json", """{"stats":[{"bActive":false,"playerName":"ANNA","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":0,"totalHolesEver":0},{"bActive":true,"playerName":"ben","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":0,"totalHolesEver":0}]}""");
        s.LoadMenu().RunFrames(120);
        // ToList takes a separate list, because StartQuickPlay leaves only "Quick Player" in
        // players.stats.
        var real = s.Game.players.stats.ToList();

        s.Game.StartQuickPlay();

        // Compares entry by entry in order: ANNA, who is not active, has to be in the copy as well
        // as ben.
        Assert.Equal(real, Unlocks.allPlayers.stats);
        Assert.Equal("Quick Player", Assert.Single(s.Game.players.stats).playerName);
    }

    [Fact]
    public void Each_swirl_counts_once_a_second_and_the_pushing_one_pushes_the_ball_back()
    {
        var (s, play) = QuickPlayOnFirstCourse();
        using var _ = s;
        var swirls = new List<UnlockSpecialTrigger>();
        s.Test.Host.Scenes.FindComponents(swirls);
        // Single throws unless exactly one swirl on this course has the given pair of flags, so
        // adding another of the same kind to the scene breaks this test.
        var pushing = swirls.Single(t => t.bApplyForceWhenTriggered && !t.bOnExit);
        var onExit = swirls.Single(t => t.bOnExit && !t.bApplyForceWhenTriggered);
        Assert.Equal(0, Unlocks.specialCount);

        // Into the pushing swirl: counted at once, and the ball is sent back along -X.
        play.Ball.Teleport(pushing.Owner.Position + new Vector3(0, 0.05f, 0));
        // Without gravity the ball hangs where it is put, and the speed measured below comes from
        // the swirl.
        play.Ball.UseGravity = false;
        s.RunFrames(2);
        Assert.Equal(1, Unlocks.specialCount);
        Assert.True(play.Ball.Velocity.X < -0.9f, $"velocity {play.Ball.Velocity}");
        // False means that the cool-down is running; hits are not counted until it turns true
        // again.
        Assert.False(pushing.bCounterReady);

        // Out and in again within the second: not counted.
        play.Ball.Teleport(new Vector3(-2.25f, 0.3f, 0));
        s.RunFrames(2);
        play.Ball.Teleport(pushing.Owner.Position + new Vector3(0, 0.05f, 0));
        s.RunFrames(2);
        Assert.Equal(1, Unlocks.specialCount);

        // After the cool-down it counts again.
        play.Ball.Teleport(new Vector3(-2.25f, 0.3f, 0));
        // The ball waits outside for slightly longer than the one-second cool-down, so that the
        // next entry is a fresh one.
        s.Test.Host.RunSeconds(1.1f);
        Assert.True(pushing.bCounterReady);
        play.Ball.Teleport(pushing.Owner.Position + new Vector3(0, 0.05f, 0));
        s.RunFrames(2);
        Assert.Equal(2, Unlocks.specialCount);

        // The far swirl counts the ball leaving it, not entering, and does not push.
        play.Ball.Teleport(onExit.Owner.Position + new Vector3(0, 0.05f, 0));
        s.RunFrames(2);
        Assert.Equal(2, Unlocks.specialCount);
        // Gravity is still off, so a push would show up here as speed along X.
        Assert.Equal(0f, play.Ball.Velocity.X, 3);
        play.Ball.Teleport(new Vector3(-2.25f, 0.3f, 0));
        s.RunFrames(2);
        Assert.Equal(3, Unlocks.specialCount);
    }

    [Fact]
    public void Every_course_holds_a_visible_swirl_some_counting_on_leaving_some_pushing()
    {
        using var s = new GameScenario();
        var all = new List<UnlockSpecialTrigger>();
        foreach (var course in new[] { "scenes/courses/StraightStart.json", "scenes/courses/RoundTheBend.json", "scenes/courses/UpTheHill.json" })
        {
            // The course is loaded directly, without a menu or session, and unloaded at the end of
            // each round so that the next one is searched alone.
            var scene = s.Test.Host.LoadSceneNow(course);
            var found = new List<UnlockSpecialTrigger>();
            // Inactive objects are left out here and in the search for discs, so a swirl that is
            // switched off or has no visible disc fails the test.
            scene.GetComponents(found, includeInactive: false);
            Assert.NotEmpty(found);
            foreach (var t in found)
            {
                var looks = new List<MiniGolf.Platform.Rendering.DiscShape>();
                t.Owner.GetComponentsInChildren(looks, includeInactive: false);
                Assert.NotEmpty(looks);
            }
            all.AddRange(found);
            s.Test.Host.Scenes.Unload(scene);
        }
        // The two kinds are required of the three courses together, not of each course.
        Assert.Contains(all, t => t.bOnExit);
        Assert.Contains(all, t => t.bApplyForceWhenTriggered);
    }
}
