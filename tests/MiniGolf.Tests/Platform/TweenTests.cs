/*
 * Drives tweens through the host's frame loop and checks values, handler order and how tweens end.
 * A frame is 1/60 second, so a duration of 0.5 takes 30 frames and the expected values follow from
 * the frame count. Each test starts its tweens through t.Host.Tweens, runs frames and reads the
 * object or the running count. Values on the way are compared with a tolerance, while end values
 * are often compared exactly, because a finished tween must land on its target without rounding
 * error.
 */
using System.Numerics;
using MiniGolf.Platform.Animation;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Platform;

/// <summary>Tweens through the real frame loop, 60 frames a second.</summary>
public class TweenTests
{
    /// <summary>
    /// Puts the object in a new scene as a root; tests that need a second object add it through
    /// obj.Scene.
    /// </summary>
    private static SceneObject Spawn(TestHost t, string name = "Item")
    {
        var scene = t.NewScene();
        var obj = new SceneObject(name);
        scene.AddRoot(obj);
        return obj;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_linear_scale_tween_is_half_way_at_half_time_and_exactly_on_target_at_the_end()
    {
        using var t = new TestHost();
        var obj = Spawn(t);
        var tween = t.Host.Tweens.Scale(obj, new Vector3(3f, 0.3f, 1f), 1f);

        t.Host.RunFrames(30);
        // Half of the way from 1 to 3 is 2, and from 1 to 0.3 is 0.65. With no ease set the tween
        // is linear.
        AssertNear(new Vector3(2f, 0.65f, 1f), obj.LocalScale);
        Assert.True(tween.IsRunning);

        t.Host.RunFrames(30);
        // Exact on purpose: the last frame must leave the target itself, not a sum or blend that
        // is off in the last digit.
        Assert.Equal(new Vector3(3f, 0.3f, 1f), obj.LocalScale);
        Assert.False(tween.IsRunning);
        Assert.Equal(0, t.Host.Tweens.RunningCount);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_and_starts_only_when_the_delay_has_elapsed()
    {
        using var t = new TestHost();
        var obj = Spawn(t);
        int starts = 0;
        t.Host.Tweens.ScaleY(obj, 2f, 0.5f).SetDelay(0.5f).OnStart(() => starts++);

        t.Host.RunFrames(15);
        Assert.Equal(Vector3.One, obj.LocalScale);
        Assert.Equal(0, starts);
        // A tween still waiting out its delay already counts as running, so cancelling by object
        // can reach it.
        Assert.Equal(1, t.Host.Tweens.RunningCount);
        Assert.True(t.Host.Tweens.IsTweening(obj));

        obj.LocalScale = new Vector3(5f, 4f, 5f); // changed during the delay: the tween must start from here
        t.Host.RunFrames(15);
        Assert.Equal(1, starts);
        // Frame 30 ends the delay. The start handler runs, but the scale still shows the start
        // value, and movement begins in the next frame.
        AssertNear(new Vector3(5f, 4f, 5f), obj.LocalScale);

        t.Host.RunFrames(15);
        // Half-way from the changed value 4 to 2 is 3. Had the tween read its start when it was
        // made, it would be going from 1 to 2 and show 1.5.
        AssertNear(new Vector3(5f, 3f, 5f), obj.LocalScale);
        t.Host.RunFrames(15);
        Assert.Equal(new Vector3(5f, 2f, 5f), obj.LocalScale);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_ping_pong_tween_returns_to_its_start_and_keeps_running()
    {
        using var t = new TestHost();
        var obj = Spawn(t);
        // NaN until the tween writes to it, so a callback that is never called fails the first
        // comparison.
        float value = float.NaN;
        var ring = t.Host.Tweens.Value(obj, 10f, 0f, 1f, v => value = v).SetEase(Ease.OutExpo).SetPingPong();

        t.Host.RunFrames(30);
        // OutExpo(0.5) is 1 - 2^-5 = 0.96875, so the value is 10 - 9.6875 = 0.3125.
        Assert.Equal(0.3125f, value, 3);   // 10 - 10 · OutExpo(0.5)
        t.Host.RunFrames(30);
        Assert.Equal(0f, value, 3);
        t.Host.RunFrames(30);
        Assert.Equal(0.3125f, value, 3);   // the way back retraces the way there
        t.Host.RunFrames(30);
        Assert.Equal(10f, value, 3);

        // A round trip takes 120 frames, so 600 frames are five more of them and end at 10 again.
        // Without a count the tween never completes.
        t.Host.RunFrames(600);
        Assert.True(ring.IsRunning);
        Assert.Equal(1, t.Host.Tweens.RunningCount);
        Assert.Equal(10f, value, 3);
    }

    [Fact]
    public void A_finite_ping_pong_completes_exactly_at_its_start_value()
    {
        using var t = new TestHost();
        var obj = Spawn(t);
        obj.LocalPosition = new Vector3(0.1f, 0.2f, 0.3f);
        int completions = 0;
        // One way takes 15 frames and the count is in round trips, so two of them end at frame 60.
        t.Host.Tweens.Move(obj, new Vector3(4f, 5f, 6f), 0.25f).SetEase(Ease.InOutBack).SetPingPong(2).OnComplete(() => completions++);

        t.Host.RunFrames(45); // one and a half round trips: at the far end
        AssertNear(new Vector3(4f, 5f, 6f), obj.LocalPosition);
        Assert.Equal(0, completions);

        // Reaches frame 65, past the end, so the single completion also shows that nothing runs
        // again afterwards.
        t.Host.RunFrames(20);
        // The start must be restored exactly; 0.1, 0.2 and 0.3 have no exact float form, so
        // recomputing them from the far end could miss.
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), obj.LocalPosition);
        Assert.Equal(1, completions);
        Assert.Equal(0, t.Host.Tweens.RunningCount);
    }

    [Fact]
    public void Handlers_run_start_then_updates_then_completion_exactly_once()
    {
        using var t = new TestHost();
        var obj = Spawn(t);
        var calls = new List<string>();
        t.Host.Tweens.Scale(obj, new Vector3(2f), 0.1f).SetDelay(0.05f).SetEase(Ease.OutBack)
            .OnStart(() => calls.Add("start"))
            .OnUpdate(p => calls.Add($"update {p}"))
            .OnComplete(() => calls.Add($"complete {obj.LocalScale.X}"));

        // The tween needs only 9 frames; the others would reveal a handler that is called again
        // after completion.
        t.Host.RunFrames(30);

        // Starts in frame 3 showing the start value, moves in frames 4 to 9, lands in frame 9.
        Assert.Equal(9, calls.Count);
        Assert.Equal("start", calls[0]);
        Assert.Equal("update 0", calls[1]);
        Assert.All(calls.Skip(2).SkipLast(2), c => Assert.StartsWith("update ", c));
        Assert.Equal("update 1", calls[^2]);
        // The handler reads the scale while it runs, so 2 proves that the final value is written
        // before completion is reported.
        Assert.Equal("complete 2", calls[^1]);
    }

    [Fact]
    public void Tweens_on_one_object_run_side_by_side()
    {
        using var t = new TestHost();
        var obj = Spawn(t);
        var tweens = t.Host.Tweens;
        tweens.ScaleX(obj, 3f, 1f);
        t.Host.RunFrames(30);
        tweens.ScaleY(obj, 0f, 0.5f);       // a second scale tween does not cancel the first
        tweens.Move(obj, new Vector3(0f, 6f, 0f), 0.5f);
        Assert.Equal(3, tweens.RunningCount);

        t.Host.RunFrames(15);
        // X is 45 of 60 frames from 1 to 3, so 2.5; Y is 15 of 30 frames from 1 to 0, so 0.5. Each
        // tween must write only its own axis, or one would undo the other.
        AssertNear(new Vector3(2.5f, 0.5f, 1f), obj.LocalScale);
        AssertNear(new Vector3(0f, 3f, 0f), obj.LocalPosition);

        t.Host.RunFrames(15);
        Assert.Equal(new Vector3(3f, 0f, 1f), obj.LocalScale);
        Assert.Equal(new Vector3(0f, 6f, 0f), obj.LocalPosition);
        Assert.Equal(0, tweens.RunningCount);
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_moves_in_the_next_frame()
    {
        using var t = new TestHost();
        var obj = Spawn(t);
        var next = new SceneObject("Next");
        obj.Scene!.AddRoot(next);
        float scaleWhenFirstEnded = float.NaN;
        // 0.05 seconds are 3 frames, so the completion handler runs inside the third frame's pass
        // over the tweens.
        t.Host.Tweens.MoveLocalX(obj, 1f, 0.05f).OnComplete(() =>
        {
            t.Host.Tweens.ScaleX(next, 2f, 1f);  // made inside the pass: must not advance in it
            scaleWhenFirstEnded = next.LocalScale.X;
        });

        t.Host.RunFrames(3);
        Assert.Equal(1f, obj.LocalPosition.X);
        Assert.Equal(1f, scaleWhenFirstEnded);
        Assert.Equal(1f, next.LocalScale.X);
        t.Host.RunFrame();
        // The new tween has had exactly one frame of its 60, so it stands at 1 + 1/60.
        Assert.Equal(1f + 1f / 60f, next.LocalScale.X, 4);
    }

    [Fact]
    public void Rotations_slerp_and_a_z_turn_takes_the_nearest_equivalent_angle()
    {
        using var t = new TestHost();
        var obj = Spawn(t);
        var spinner = new SceneObject("Spinner");
        obj.Scene!.AddRoot(spinner);
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        t.Host.Tweens.Rotate(obj, quarter, 1f);
        t.Host.Tweens.RotateZ(spinner, 270f, 1f); // from 0, -90 is nearer than 270

        t.Host.RunFrames(30);
        Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), obj.LocalRotation) > 0.99999f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. Half-way to -90 degrees is -45; going the long way would stand at 135.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4f), spinner.LocalRotation)) > 0.99999f);

        t.Host.RunFrames(30);
        Assert.Equal(quarter, obj.LocalRotation);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f), spinner.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void A_world_axis_move_under_a_parent_reaches_its_world_target()
    {
        using var t = new TestHost();
        var parent = Spawn(t, "Parent");
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.LocalScale = new Vector3(2f);
        var child = new SceneObject("Child");
        child.SetParent(parent);
        child.LocalPosition = new Vector3(1f, 1f, 0f);

        t.Host.Tweens.MoveWorldX(child, 20f, 0.5f);
        t.Host.RunFrames(30);

        // The parent stands at x = 10 with scale 2, so world x = 20 needs local x = (20 - 10) / 2
        // = 5. World y stays at 2 * 1 = 2, since only the x axis is moved.
        AssertNear(new Vector3(20f, 2f, 0f), child.Position);
        AssertNear(new Vector3(5f, 1f, 0f), child.LocalPosition);
    }

    [Fact]
    public void Cancelled_tweens_and_tweens_of_destroyed_objects_end_quietly()
    {
        using var t = new TestHost();
        var a = Spawn(t, "A");
        var b = new SceneObject("B");
        a.Scene!.AddRoot(b);
        var tweens = t.Host.Tweens;
        int completions = 0;
        var single = tweens.ScaleX(a, 2f, 1f).OnComplete(() => completions++);
        tweens.ScaleY(a, 2f, 1f).SetDelay(1f).OnComplete(() => completions++);
        tweens.Value(b, 0f, 1f, 1f, _ => { }).OnComplete(() => completions++);
        tweens.Move(b, Vector3.One, 1f).OnComplete(() => completions++);
        t.Host.RunFrames(10);

        tweens.Cancel(single);
        Assert.False(single.IsRunning);
        // Four tweens were made and one is cancelled. CancelAll then finds just the delayed one on
        // A, which leaves the two on B.
        Assert.Equal(3, tweens.RunningCount);
        Assert.Equal(1, tweens.CancelAll(a));
        Assert.False(tweens.IsTweening(a));
        float scaleX = a.LocalScale.X;

        // The tweens on B are not cancelled by hand; destroying their object has to end them, with
        // no completion call and no error logged.
        b.Destroy();
        t.Host.RunFrames(100);

        Assert.Equal(0, tweens.RunningCount);
        Assert.Equal(0, completions);
        // A cancelled tween leaves the value where it stopped, neither jumping to the target nor
        // going back.
        Assert.Equal(scaleX, a.LocalScale.X);
        Assert.DoesNotContain(t.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_failing_handler_ends_only_its_own_tween()
    {
        using var t = new TestHost();
        var obj = Spawn(t);
        t.Host.Tweens.ScaleX(obj, 2f, 0.5f).OnUpdate(_ => throw new InvalidOperationException("boom"));
        t.Host.Tweens.ScaleY(obj, 3f, 0.5f);
        // With rethrowing off, the handler's exception is logged and the frame goes on, so the
        // second tween can be observed to its end.
        t.Host.RethrowComponentErrors = false;

        t.Host.RunFrames(30);

        // X took one step of 1/30 before its handler threw, and that step stays. Y reached 3
        // undisturbed.
        Assert.Equal(new Vector3(1f + 1f / 30f, 3f, 1f), obj.LocalScale);
        var error = Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("tween of Item failed in its update handler", error.Message);
        Assert.Contains("boom", error.Message);

        t.Host.RethrowComponentErrors = true;
        t.Host.Tweens.Value(0f, 1f, 1f, _ => throw new InvalidOperationException("again"));
        // With rethrowing on, the exception leaves RunFrame. The tween must be gone even so, or it
        // would throw again in each later frame.
        Assert.Throws<InvalidOperationException>(() => t.Host.RunFrame());
        Assert.Equal(0, t.Host.Tweens.RunningCount);
    }
}
