using System.Numerics;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Audio;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Session;

/// <summary>
/// Steady play allocates nothing: aiming by a held drag, the ball rolling off the rails, coming to
/// rest and waiting for the next putt; the putt's release frame is bounded. The game's designed
/// log lines are still written in these frames (the state switches, the unlock checks of a putt):
/// the test's own recorder, which keeps every line as a string, is taken off while measuring, as
/// the game's sinks (the log file, the terminal) write lines out as they are.
/// </summary>
[Collection(RunsAlone.Name)]
public class SteadyPlayAllocationTests
{
    /// <summary>The release frame: the putt counted, its texts, the unlock checks and the replay's start.</summary>
    private const long ReleaseBudget = 16_000;

    [Fact]
    public void Aiming_rolling_off_the_rails_resting_and_aiming_again_allocate_nothing()
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(120);
        var play = new SessionScript(s);
        s.Game.StartQuickPlay();
        play.AssertReady();
        s.RunFrames(900); // past the loading screen's folding and the first wiggles
        var host = s.Test.Host;
        var pointer = new PointerScript(host);
        int course = s.Game.currentCourse;
        var recorder = host.Audio.Recorder!;
        int WallHits() => recorder.Requests.Count(r => r.Kind == AudioRequestKind.Play && r.Clip.EndsWith("ball_wall.wav"));

        // The same two putts from the start spot, twice: the first lap meets every rail and floor
        // triangle for the first time (the physics engine's contact lists grow then), the second is measured.
        // Made before measuring: a new lambda would be the test's own allocation.
        Func<bool> ready = () => play.State == MiniGolf.Game.Play.InteractionState.READYTOPUT && play.Touch.ball is { IsSleeping: true };
        long aiming = 0, rolling = 0, waiting = 0, release = 0;
        int hits = 0;
        for (int lap = 0; lap < 2; lap++)
        {
            play.Ball.Teleport(GameManager.StartSpot);
            play.AssertReady();
            recorder.ClearRequests(); // the test's record of sounds, kept from growing while measured
            for (int putt = 0; putt < 2; putt++)
            {
                play.AssertReady();
                var from = new Vector2(640, 200);
                // Mostly across the lane: the ball banks off the rails.
                var drag = new Vector2(putt == 0 ? 150 : -150, 40);
                host.Log.RemoveSink(s.Test.Log);
                long aim = AllocationMeter.Measure(() =>
                {
                    pointer.Press(from);
                    for (int k = 1; k <= 30; k++) pointer.Move(from + drag * (k / 30f));
                });
                long let = AllocationMeter.Measure(pointer.Release);
                long roll = AllocationMeter.Measure(() => host.RunUntil(ready, 60 * 20));
                long wait = AllocationMeter.Measure(() => s.RunFrames(60));
                host.Log.AddSink(s.Test.Log);
                Assert.Equal(course, s.Game.currentCourse); // holed would be a course change, not steady play
                if (lap == 0) continue;
                (aiming, rolling, waiting, release) = (aiming + aim, rolling + roll, waiting + wait, Math.Max(release, let));
                hits = WallHits();
            }
        }
        Assert.True(hits > 0, "the measured putts should bank off the rails");
        Assert.Equal((0L, 0L, 0L), (aiming, rolling, waiting));
        Assert.InRange(release, 0, ReleaseBudget);
    }
}
