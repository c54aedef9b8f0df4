/*
 * Checks in which frame a routine resumes after each kind of wait, and what stopping or failing
 * does to it. A test starts iterators on a component in a TestHost, runs a set number of frames
 * and compares the frame numbers or counts the iterators recorded. StartRoutine runs the iterator
 * up to its first real wait at once, in frame 0, so such counts include one step before any frame
 * has run. Within a frame, routines resume first, then tweens advance, then end-of-frame waits
 * continue.
 */
using System.Collections;
using System.Numerics;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Routines;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Platform;

/// <summary>When a routine resumes after each kind of wait, in frames of 1/60 s.</summary>
public class RoutineWaitTests
{
    /// <summary>
    /// Has no behaviour of its own; routines are started and stopped through a component.
    /// </summary>
    private sealed class Owner : Component { }

    /// <summary>
    /// An operation that the test completes by hand between frames, so the frame in which the
    /// waiter must notice it is known.
    /// </summary>
    private sealed class FakeOperation : IAsyncOperation
    {
        public bool IsDone { get; set; }
        public float Progress => IsDone ? 1f : 0f;
    }

    private static Owner Spawn(TestHost t)
    {
        var obj = new SceneObject("Runner");
        t.NewScene().AddRoot(obj);
        return obj.AddComponent<Owner>();
    }

    private static long Frame(TestHost t) => t.Host.Time.FrameCount;

    [Fact]
    public void Wait_seconds_resumes_in_the_first_frame_that_reaches_the_time_and_null_in_the_next_frame()
    {
        using var t = new TestHost();
        var owner = Spawn(t);
        var resumed = new List<long>();
        IEnumerator Steps()
        {
            // Half a second is 30 frames, so the wait that begins in frame 0 ends in frame 30.
            yield return new WaitSeconds(0.5f);
            resumed.Add(Frame(t));
            yield return new WaitSeconds(0.5f); // measured from this yield, in frame 30
            resumed.Add(Frame(t));
            yield return null;
            resumed.Add(Frame(t));
            yield return null;
            resumed.Add(Frame(t));
        }
        owner.StartRoutine(Steps());

        // One frame short of the time: nothing may have resumed yet.
        t.Host.RunFrames(29);
        Assert.Empty(resumed);
        t.Host.RunFrames(40);
        Assert.Equal([30L, 60L, 61L, 62L], resumed);
    }

    [Fact]
    public void End_of_frame_resumes_in_the_same_frame_after_the_tweens_advanced()
    {
        using var t = new TestHost();
        var owner = Spawn(t);
        // Grows the X scale from 1 to 2 in one second, 1/60 per frame, so the scale tells how many
        // times the tweens have advanced.
        t.Host.Tweens.ScaleX(owner.Owner, 2f, 1f);
        var seen = new List<(long Frame, float ScaleX)>();
        IEnumerator Steps()
        {
            yield return null;
            seen.Add((Frame(t), owner.Owner.LocalScale.X));
            yield return WaitEndOfFrame.Instance;
            seen.Add((Frame(t), owner.Owner.LocalScale.X));
            yield return WaitEndOfFrame.Instance; // yielded at the end of a frame: the next frame's end
            seen.Add((Frame(t), owner.Owner.LocalScale.X));
        }
        owner.StartRoutine(Steps());

        t.Host.RunFrames(3);
        Assert.Equal(3, seen.Count);
        // In frame 1 the routine resumes before the tweens, so the scale is still 1; at the end of
        // that same frame it is 1 + 1/60.
        Assert.Equal((1L, 1f), seen[0]);
        Assert.Equal(1L, seen[1].Frame);
        Assert.Equal(1f + 1f / 60f, seen[1].ScaleX, 5);
        Assert.Equal(2L, seen[2].Frame);
        Assert.Equal(1f + 2f / 60f, seen[2].ScaleX, 5);
    }

    [Fact]
    public void Wait_until_an_operation_another_routine_and_a_nested_iterator()
    {
        using var t = new TestHost();
        var owner = Spawn(t);
        bool flag = false;
        var operation = new FakeOperation();
        var log = new List<string>();
        // Takes three yields: begun in frame 11 it ends in frame 14, begun in frame 14 it ends in
        // frame 17.
        IEnumerator ThreeFrames()
        {
            for (int i = 0; i < 3; i++) yield return null;
            log.Add($"inner done {Frame(t)}");
        }
        IEnumerator Steps()
        {
            yield return new WaitUntil(() => true); // already true: no wait at all
            log.Add($"until-true {Frame(t)}");
            yield return new WaitUntil(() => flag);
            log.Add($"until {Frame(t)}");
            yield return operation;
            log.Add($"operation {Frame(t)}");
            yield return ThreeFrames();
            log.Add($"nested {Frame(t)}");
            yield return owner.StartRoutine(ThreeFrames());
            log.Add($"routine {Frame(t)}");
        }
        var routine = owner.StartRoutine(Steps());

        t.Host.RunFrames(5);
        // Set between frames 5 and 6, so the wait sees it in frame 6. The operation is likewise
        // done after frame 10 and noticed in frame 11.
        flag = true;
        t.Host.RunFrames(5);
        operation.IsDone = true;
        t.Host.RunFrames(12);

        // The nested iterator and its caller both log frame 14: when a nested iterator ends, the
        // outer one goes on in the same frame.
        Assert.Equal(["until-true 0", "until 6", "operation 11", "inner done 14", "nested 14", "inner done 17"], log.Take(6));
        // The awaited routine ends in frame 17; its waiter resumes once it sees that, at the latest a frame later.
        Assert.Contains(log[6], new[] { "routine 17", "routine 18" });
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_stopped_routine_never_resumes()
    {
        using var t = new TestHost();
        var owner = Spawn(t);
        int frames = 0;
        IEnumerator Count()
        {
            while (true)
            {
                frames++;
                yield return null;
            }
        }
        var routine = owner.StartRoutine(Count());
        t.Host.RunFrames(3);
        owner.StopRoutine(routine);
        t.Host.RunFrames(3);

        // One step on starting and one in each of the first three frames; the three frames after
        // the stop add none.
        Assert.Equal(4, frames);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, t.Host.Routines.Count);
    }

    [Fact]
    public void A_failing_wait_condition_stops_its_routine_and_the_frame_goes_on()
    {
        using var t = new TestHost();
        // Makes the host log an error from a routine instead of passing it on to the test, which
        // would end RunFrames early.
        t.Host.RethrowComponentErrors = false;
        var owner = Spawn(t);
        bool armed = false;
        int resumedOther = 0;
        IEnumerator Failing()
        {
            // The condition may already be asked while the routine starts. It answers false until
            // armed is set, so the failure happens inside a frame and not in StartRoutine.
            yield return new WaitUntil(() => armed ? throw new InvalidOperationException("bad condition") : false);
        }
        IEnumerator Other()
        {
            while (true)
            {
                resumedOther++;
                yield return null;
            }
        }
        // Started before the other routine, so a failure that cut the frame short could keep the
        // second from its turn.
        var failing = owner.StartRoutine(Failing());
        owner.StartRoutine(Other());
        armed = true;

        t.Host.RunFrames(3);

        Assert.False(failing.IsRunning);
        // The first step and all three frames: the other routine missed none.
        Assert.Equal(4, resumedOther);
        Assert.Contains(t.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("bad condition"));
    }
}
