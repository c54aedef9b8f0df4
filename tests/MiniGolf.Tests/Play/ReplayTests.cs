using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Platform.Rendering;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Play;

/// <summary>
/// The instant replay on the real courses: after a hole in one and from the in-game menu's Replay
/// (or R), the last putt plays again on a stand-in ball from a chase camera, ends where the ball
/// ended, changes no counter and writes no file, and then play goes on.
/// </summary>
public class ReplayTests
{
    private const string ReplayButton = "MenuCanvas/HowToPlayButton/ReplayButton";

    /// <summary>From the first course's tee, a putt that drops into its cup.</summary>
    private static readonly Vector2 HoleInOne = new(-4, 141);

    private static readonly Vector2 Tee = new(640, 200);

    /// <summary>
    /// Runs the replay frame by frame to its end, checking in every frame that no counter or file
    /// has changed since <paramref name="before"/>; the stand-in's positions, frame by frame.
    /// </summary>
    private static List<Vector3> WatchReplay(GameScenario s, InstantReplay replay, CourseView view, string before)
    {
        var shown = new List<Vector3>();
        var ball = TouchManager.instance!.ball!;
        var pointer = new PointerScript(s.Test.Host);
        for (int frame = 0; replay.Playing && frame < 60 * 60; frame++)
        {
            Assert.NotNull(replay.StandIn);
            Assert.False(ball.GetComponent<MeshRenderer>()!.Enabled, "the real ball is hidden while its stand-in rolls");
            Assert.NotEqual(view.ScenePosition, view.Camera!.Owner.Position);
            shown.Add(replay.StandIn!.Position);
            Assert.Equal(before, Counters(s));
            pointer.Idle();
        }
        Assert.False(replay.Playing, "the replay never ended");
        Assert.Null(replay.StandIn);
        Assert.True(ball.GetComponent<MeshRenderer>()!.Enabled);
        return shown;
    }

    /// <summary>What a replay must not change: the player's counters, the card, the data files.</summary>
    private static string Counters(GameScenario s)
    {
        var p = s.Game.currentPlayer!;
        string files = string.Join("|", Directory.GetFiles(s.DataFolder).OrderBy(f => f).Select(f => Path.GetFileName(f) + " " + File.GetLastWriteTimeUtc(f).Ticks + " " + File.ReadAllText(f)));
        return $"{p.attempts} {p.totalAttempts} {p.totalHoles} {s.Game.scorecard?.Version} {files}";
    }

    [Fact]
    public void A_hole_in_one_replays_from_a_chase_camera_ends_where_the_ball_ended_and_play_goes_on()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Quick);
        player.WaitForTheBall();
        var replay = InstantReplay.instance!;
        var view = CourseView.instance!;
        player.View.DragOnCourse(Tee, HoleInOne);
        Assert.True(s.Test.Host.RunUntil(() => replay.Playing, 60 * 30), "no replay after the hole in one");
        Assert.Equal(1, s.Game.currentPlayer!.attempts);
        var before = Counters(s);
        var ball = TouchManager.instance!.ball!.Position;
        var cup = s.Test.Host.Scenes.FindComponent<HoleScript>()!.Owner.Position;

        var shown = WatchReplay(s, replay, view, before);
        // From the tee along the putt's way into the cup, and it rests at the end where the ball rests.
        Assert.True(shown.Count > 60, $"a replay of {shown.Count} frames");
        Assert.True(Vector3.Distance(shown[0], replay.recording.First) < 0.05f);
        Assert.True(Vector3.Distance(shown[^1], ball) < 0.01f, $"the replay ended at {shown[^1]}, the ball at {ball}");
        Assert.True(Vector3.Distance(shown[^1] with { Y = 0f }, cup with { Y = 0f }) < 0.1f);

        // Play goes on: the next course comes.
        Assert.True(s.Test.Host.RunUntil(() => s.Game.currentCourse == 1 && player.Session.State == InteractionState.READYTOPUT, 60 * 20), "play did not go on");
        Assert.Equal(1, s.Game.currentPlayer!.totalHoles);
    }

    [Fact]
    public void Replay_in_the_in_game_menu_and_R_show_the_last_putt_and_a_press_ends_it_without_a_putt()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Quick);
        player.WaitForTheBall();
        var replay = InstantReplay.instance!;
        var view = CourseView.instance!;

        // Nothing to replay before the first putt.
        player.Press(MenuPlayer.MenuButton);
        player.View.Wait(1f);
        player.View.AssertHidden(ReplayButton);
        player.Press(MenuPlayer.ReturnButton);
        player.View.Wait(1f);

        player.View.DragOnCourse(Tee, new Vector2(0, 90));
        player.Session.WaitPuttOver();
        player.Session.AssertReady();
        var ball = TouchManager.instance!.ball!.Position;
        var counted = s.Game.currentPlayer!.attempts;

        player.Press(MenuPlayer.MenuButton);
        player.View.Wait(1f);
        player.View.AssertVisible(ReplayButton);
        player.View.Press(ReplayButton);
        Assert.True(replay.Playing);
        var start = replay.StandIn!.Position;
        // The menu folds away (its settings panel saves the settings as it goes): then nothing changes.
        player.View.Wait(0.5f);
        Assert.True(replay.Playing);
        player.View.AssertHidden(MenuPlayer.ReturnButton);
        var before = Counters(s);
        var shown = WatchReplay(s, replay, view, before);
        Assert.True(Vector3.Distance(shown[^1], ball) < 0.01f, $"the replay ended at {shown[^1]}, the ball at {ball}");
        Assert.True(Vector3.Distance(start, ball) > 0.3f, "the replay starts at the tee");
        Assert.True(Vector3.Distance(start, replay.recording.First) < 0.05f);
        player.View.Wait(1f);
        player.View.AssertHidden(MenuPlayer.ReturnButton);
        Assert.Equal(InteractionState.READYTOPUT, player.Session.State);
        Assert.Equal(before, Counters(s));
        Assert.Equal(view.ScenePosition, view.Camera!.Owner.Position);

        Assert.Equal(counted, s.Game.currentPlayer!.attempts);

        // R replays it again; a click on the course ends it and putts nothing.
        before = Counters(s);
        s.Test.Host.Input.AddPressedKey(MiniGolf.Platform.Input.Key.R);
        player.View.Pointer.Idle();
        Assert.True(replay.Playing);
        player.View.Wait(0.3f);
        player.View.Pointer.Click(new Vector2(900, 300));
        Assert.False(replay.Playing);
        player.View.Wait(0.2f);
        Assert.Equal(InteractionState.READYTOPUT, player.Session.State);
        Assert.Equal(before, Counters(s));
        Assert.Equal(view.ScenePosition, view.Camera!.Owner.Position);
    }

    [Fact]
    public void The_ring_keeps_the_last_samples_and_plays_between_them()
    {
        var ring = new PuttRecording(capacity: 4);
        ring.Begin(Vector3.Zero, Quaternion.Identity);
        for (int i = 1; i <= 5; i++) ring.Add(new Vector3(i, 0, 0), Quaternion.Identity, 0.5f);
        Assert.Equal(4, ring.Count);
        Assert.Equal(new Vector3(2, 0, 0), ring.First);
        Assert.Equal(new Vector3(5, 0, 0), ring.Last);
        Assert.Equal(1.5f, ring.Duration, 4);
        Assert.Equal(new Vector3(2.5f, 0, 0), ring.At(0.25f).Position);
        Assert.Equal(new Vector3(5, 0, 0), ring.At(10f).Position);
        Assert.Equal(new Vector3(2, 0, 0), ring.At(-1f).Position);
        ring.Clear();
        Assert.False(ring.CanReplay);
    }
}
