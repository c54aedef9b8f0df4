/*
 * Feeds a TouchTracker successive frames of touch points, given as identifier and position, and
 * checks the phase it derives by comparing them with the previous frame.
 */
using System.Numerics;
using MiniGolf.Platform.Input;
using MiniGolf.Platform.Raylib.Input;

namespace MiniGolf.Tests.Window;

public class TouchTrackerTests
{
    [Fact]
    public void Touch_points_get_their_phases_from_one_frame_to_the_next()
    {
        var tracker = new TouchTracker();
        var a = new Vector2(10, 10);
        var b = new Vector2(50, 50);

        Assert.Equal([new Touch(a, TouchPhase.Began)], tracker.Update([(1, a)]).ToArray());
        Assert.Equal([new Touch(a, TouchPhase.Stationary), new Touch(b, TouchPhase.Began)], tracker.Update([(1, a), (2, b)]).ToArray());
        var moved = a + new Vector2(5, 0);
        // Identifier 2 is missing from this frame, so its touch is reported as Ended at its last
        // known position.
        Assert.Equal([new Touch(moved, TouchPhase.Moved), new Touch(b, TouchPhase.Ended)], tracker.Update([(1, moved)]).ToArray());
        Assert.Equal([new Touch(moved, TouchPhase.Ended)], tracker.Update([]).ToArray());
        // An ended touch is reported once and then forgotten.
        Assert.Empty(tracker.Update([]).ToArray());
    }
}
