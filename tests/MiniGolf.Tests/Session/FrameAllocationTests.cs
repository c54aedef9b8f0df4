using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Session;

public class FrameAllocationTests
{
    [Fact]
    public void The_menu_scene_runs_a_thousand_frames_without_allocating()
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.RunFrames(1000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
