using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Session;

[Collection(RunsAlone.Name)]
public class FrameAllocationTests
{
    [Fact]
    public void The_menu_scene_runs_a_thousand_frames_without_allocating()
    {
        using var s = new GameScenario();
        // Warm up past the unfolding menu and the loading screen's second wiggle pass (10 to 14 s),
        // so that every path of the steady menu has run once; the 1,000 frames then see the next pass.
        s.LoadMenu().RunFrames(900);
        long allocated = AllocationMeter.Measure(() => s.RunFrames(1000));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_course_waiting_for_the_putt_and_a_rolling_ball_allocate_nothing()
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(120);
        var play = new SessionScript(s);
        s.Game.StartQuickPlay();
        play.AssertReady();
        s.RunFrames(900);   // past the first wiggle passes and the folding of the loading screen

        Assert.Equal(0, AllocationMeter.Measure(() => s.RunFrames(600)));

        play.Putt(new System.Numerics.Vector2(0, 60));
        s.RunFrames(5);
        Assert.Equal(0, AllocationMeter.Measure(() => s.RunFrames(60)));
    }
}
