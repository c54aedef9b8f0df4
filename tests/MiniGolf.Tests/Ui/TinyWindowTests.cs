/*
 * Loads the menu at extreme window sizes and clicks and drags across it, expecting no error in the
 * log; at 0 by 0 the click and both ends of the drag fall on one point.
 */
using System.Numerics;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Ui;

public class TinyWindowTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3000, 40)]
    public void The_menu_and_its_pointer_work_at_any_window_size(float width, float height)
    {
        using var s = new GameScenario();
        // Set before loading, so the first layout already has to cope with the size.
        s.Test.Host.Input.ScreenSize = new Vector2(width, height);
        s.LoadMenu().RunFrames(120);
        var pointer = new PointerScript(s.Test.Host);
        pointer.Click(new Vector2(width / 2, height / 2));
        pointer.Drag(Vector2.Zero, new Vector2(width, height));
        s.RunFrames(10);
        Assert.DoesNotContain(s.Test.Log.Entries, e => e.Level == MiniGolf.Platform.Diagnostics.LogLevel.Error);
    }
}
