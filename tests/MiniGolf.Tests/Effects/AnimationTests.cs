/*
 * Drives the effect components and the z-rotation tween frame by frame with a fixed frame time, so
 * each assertion falls at a known moment of an animation. Most tests create an inactive object,
 * set the component's fields, activate it and then advance the host by a counted number of frames.
 * Expected values in mid-animation come from the same Easing.Evaluate curves, or from plain
 * rotation arithmetic. The last test runs on every catalogued course and checks the butterfly
 * against a ball that really rolls.
 */
using System.Numerics;
using MiniGolf.Game;
using MiniGolf.Game.Effects;
using MiniGolf.Platform.Animation;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Courses;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Effects;

/// <summary>The object animations through the real frame loop: durations, easings, what a show or a hide leaves behind.</summary>
public class AnimationTests
{
    /// <summary>A hidden object in a live scene with the component added, so fields can be set before its first show.</summary>
    private static (SceneObject Obj, T Component) Hidden<T>(TestHost t, SceneObject? parent = null) where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        if (parent != null) obj.SetParent(parent);
        else t.NewScene().AddRoot(obj);
        // The object must be inactive before the component is added; otherwise its first show
        // would run with default field values. A given parent must already be in a scene, because
        // only a parentless object gets a new one.
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        return (obj, component);
    }

    /// <summary>The world angle about z, in (-180, 180].</summary>
    private static float ZDegrees(SceneObject o) =>
        (float)Math.IEEERemainder(2f * MathF.Atan2(o.Rotation.Z, o.Rotation.W) * (180f / MathF.PI), 360.0);

    /// <summary>
    /// Compares the distance between the two points, so the tolerance covers the three axes
    /// together.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void BouncyYay_pops_in_over_the_scaled_time_then_spins_out_after_the_delay_and_hides()
    {
        using var t = new TestHost(frameTime: 0.01f);
        var (obj, yay) = Hidden<BouncyYay>(t);
        // The scale an object has when it is shown becomes the pop's target, as the endScale check
        // below confirms; an uneven scale shows that each axis is kept.
        obj.LocalScale = new Vector3(2f, 1f, 1f);
        yay.timeMultiplier = 2f;
        yay.bounceTime = 0.5f;
        yay.bSpinOut = true;
        yay.outDelay = 1f;
        yay.spinOutTime = 2f;
        yay.spinOutRotations = 10f;
        yay.bDisableOnEndTween = true;

        obj.SetActive(true);
        // No frame has run yet: activation alone drops the scale to zero, so the object is never
        // drawn at full size before its pop.
        Assert.Equal(Vector3.Zero, obj.LocalScale);
        Assert.Equal(new Vector3(2f, 1f, 1f), yay.endScale);

        t.Host.RunFrames(50); // 0.5 s into a 1 s pop
        AssertNear(new Vector3(2f, 1f, 1f) * Easing.Evaluate(Ease.InOutSine, 0.5f), obj.LocalScale);
        t.Host.RunFrames(50);
        Assert.Equal(new Vector3(2f, 1f, 1f), obj.LocalScale);

        // The spin waits timeMultiplier × outDelay = 2 s, then lasts spinOutTime × timeMultiplier = 4 s.
        t.Host.RunFrames(195);
        // The pop ends at frame 100 and the wait at frame 300; this is frame 295, just before the
        // turn begins.
        Assert.Equal(0f, ZDegrees(obj), 3);
        t.Host.RunFrames(205); // half-way through the spin
        float turned = 3240f * Easing.Evaluate(Ease.InOutSine, 0.5f);
        // InOutSine is 0.5 at half time, so the turn stands at about 1620°, four and a half turns,
        // which ZDegrees reads as 180°. Both sides are folded into one turn before they are
        // compared.
        Assert.Equal(Math.IEEERemainder(turned, 360.0), ZDegrees(obj), 0);
        Assert.True(obj.ActiveSelf);
        // Frame 700 is the end: 100 for the pop, 200 for the wait and 400 for the spin.
        t.Host.RunFrames(200);
        Assert.False(obj.ActiveSelf, "hidden when the spin-out ends");
    }

    [Fact]
    public void BouncyYay_shown_again_starts_from_the_first_rotation_and_pops_to_full_size_after_an_early_hide()
    {
        using var t = new TestHost();
        var (obj, yay) = Hidden<BouncyYay>(t);
        obj.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        yay.bounceTime = 0.2f;
        yay.bSpinOut = true;
        yay.outDelay = 0f;
        yay.spinOutTime = 1f;
        yay.spinOutRotations = 0.25f;

        obj.SetActive(true);
        // At 60 frames a second the 0.2 s pop takes 12 frames and the spin 60; the extra frame is
        // slack for the hand-over between them.
        t.Host.RunFrames(13 + 60);
        // A quarter rotation ends at 90° itself, not at 90° added to the starting 0.3 rad (about
        // 17.2°).
        Assert.Equal(90f, ZDegrees(obj), 1);

        // Shown again: back at the rotation of the first show, not the spun one.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(0.3f * 180f / MathF.PI, ZDegrees(obj), 2);

        // Hidden a third of the way through its pop: the next show still pops to the full scale.
        t.Host.RunFrames(5);
        Assert.True(obj.LocalScale.X is > 0f and < 1f);
        obj.SetActive(false);
        // Hiding in mid-pop puts the full scale back. Without that, the next show would take the
        // half-grown scale as its target, and the object would shrink with each interrupted show.
        Assert.Equal(Vector3.One, obj.LocalScale);
        obj.SetActive(true);
        Assert.Equal(Vector3.One, yay.endScale);
        t.Host.RunFrames(13);
        Assert.Equal(Vector3.One, obj.LocalScale);
    }

    [Fact]
    public void BouncyYay_without_a_spin_hides_its_parent_when_told_to()
    {
        using var t = new TestHost();
        var parent = new SceneObject("Plate");
        t.NewScene().AddRoot(parent);
        var (obj, yay) = Hidden<BouncyYay>(t, parent);
        yay.bounceTime = 0.1f;
        yay.bDisableOnEndTween = true;
        yay.bDisableParentInstead = true;

        obj.SetActive(true);
        // The pop lasts 6 frames at 60 frames a second, so 8 are enough to finish it.
        t.Host.RunFrames(8);
        Assert.False(parent.ActiveSelf);
        // The object keeps its own active flag and vanishes only through its parent, so showing
        // the parent again brings it back.
        Assert.True(obj.ActiveSelf);
    }

    [Fact]
    public void EnableBoing_overshoots_elastically_on_every_show_and_logs_its_end_scale()
    {
        using var t = new TestHost(frameTime: 0.01f);
        var obj = new SceneObject("Button") { LocalScale = new Vector3(1.5f) };
        t.NewScene().AddRoot(obj);
        obj.SetActive(false);
        var boing = obj.AddComponent<EnableBoing>();
        boing.bounceTime = 1f;

        for (int show = 0; show < 2; show++)
        {
            obj.SetActive(true);
            // The count is still 1 on the second pass: a repeated show does not log the scale
            // again.
            Assert.Equal(1, t.Log.Count("End Scale: <1.5, 1.5, 1.5>"));
            Assert.Equal(Vector3.Zero, obj.LocalScale);
            t.Host.RunFrames(10); // 0.1 s in: past the target already
            AssertNear(new Vector3(1.5f * Easing.Evaluate(Ease.OutElastic, 0.1f)), obj.LocalScale);
            Assert.True(obj.LocalScale.X > 1.5f, "the elastic overshoot");
            t.Host.RunFrames(90);
            Assert.Equal(new Vector3(1.5f), obj.LocalScale);
            // Hiding here makes the next pass a fresh show, which must again start from zero and
            // reach the same 1.5 rather than a drifted scale.
            obj.SetActive(false);
        }
    }

    [Theory]
    [InlineData(1f / 30f, true)]
    [InlineData(1f / 144f, true)]
    [InlineData(1f / 60f, false)]
    public void RotateConstantly_turns_a_quarter_turn_a_second_at_any_frame_rate(float frameTime, bool local)
    {
        using var t = new TestHost(frameTime: frameTime);
        var parent = new SceneObject("Tilted") { LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f) };
        t.NewScene().AddRoot(parent);
        var (obj, rotate) = Hidden<RotateConstantly>(t, parent);
        rotate.rotateXYZ = new Vector3(0f, 90f, 0f);
        rotate.bLocalRotation = local;
        obj.SetActive(true);

        // One simulated second: 30, 144 or 60 frames. At 90° a second that is a quarter turn,
        // provided the step is scaled by the frame time.
        t.Host.RunFrames((int)MathF.Round(1f / frameTime));

        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Local: about its own up axis, which the tilted parent has tipped; world: about the world's.
        var expected = local ? parent.Rotation * quarter : quarter * parent.Rotation;
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped; 1 means identical.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, obj.Rotation)) > 0.9999f, $"expected {expected}, got {obj.Rotation}");
    }

    [Fact]
    public void FollowTransform_copies_the_world_position_only()
    {
        using var t = new TestHost();
        var scene = t.NewScene();
        var ball = new SceneObject("Ball") { LocalPosition = new Vector3(1f, 2f, 3f) };
        // The shifted, doubled holder tells world from local position: to stand at (1, 2, 3) the
        // follower needs the local position (3, 1, 1.5). Copying the numbers straight into its
        // local position would put it at (-3, 4, 6).
        var holder = new SceneObject("Holder") { LocalPosition = new Vector3(-5f, 0f, 0f), LocalScale = new Vector3(2f) };
        scene.AddRoot(ball);
        scene.AddRoot(holder);
        var (follower, follow) = Hidden<FollowTransform>(t, holder);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        follower.LocalRotation = turn;
        ball.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2f);
        follow.transformToFollow = ball;
        follower.SetActive(true);

        t.Host.RunFrame();
        AssertNear(new Vector3(1f, 2f, 3f), follower.Position);
        ball.LocalPosition = new Vector3(4f, 0f, -1f);
        t.Host.RunFrame();
        AssertNear(new Vector3(4f, 0f, -1f), follower.Position);
        // Ball and follower are turned about different axes, so a copied rotation would show up
        // here.
        Assert.Equal(turn, follower.LocalRotation);
        Assert.Equal(Vector3.One, follower.LocalScale);
    }

    [Fact]
    public void The_z_turn_takes_the_nearest_equivalent_of_the_target_from_the_world_angle()
    {
        // Parent and child angles differ on purpose. A turn measured from the child's local 0°
        // would stand at 315° in the world half-way and end at 330°, failing both checks.
        using var t = new TestHost();
        // The parent is turned 300° about z, so the child starts at a world angle of 300°.
        var parent = new SceneObject("Turned") { LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 300f * MathF.PI / 180f) };
        t.NewScene().AddRoot(parent);
        var spinner = new SceneObject("Spinner");
        spinner.SetParent(parent);
        // Of 30, 390 and -330, 390 is nearest to 300: a 90° turn forwards, not 270° back.
        t.Host.Tweens.RotateZ(spinner, 30f, 1f);
        t.Host.RunFrames(30);
        Assert.Equal(-15f, ZDegrees(spinner), 1); // 345° in the world, half-way
        t.Host.RunFrames(30);
        Assert.Equal(30f, ZDegrees(spinner), 1);
    }

    [Theory]
    [MemberData(nameof(CourseCatalogue.Courses), MemberType = typeof(CourseCatalogue))]
    public void On_every_course_a_butterfly_circles_over_the_ball_wherever_it_rolls(string sceneAsset)
    {
        using var run = new CourseRun(sceneAsset);
        var butterfly = run.Scene.Find("Butterfly")!;
        var body = run.Scene.Find("Butterfly/Orbit/Body")!;
        var host = run.Test.Host;
        // The follower needs frames to run before it reaches the ball; the orbit offset taken
        // below is meaningful only after that.
        host.RunFrames(2);
        AssertNear(run.Ball.Owner.Position, butterfly.Position);

        var before = body.Position - butterfly.Position;
        run.Putt(new Vector3(2.5f, 0, 0.2f), maxSeconds: 1f);
        AssertNear(run.Ball.Owner.Position, butterfly.Position, 1e-3f);
        // Matching positions would also hold if nothing had moved, so the butterfly must also be
        // over 0.3 from this fixed point.
        Assert.True(Vector3.Distance(new Vector3(-2.25f, 0.3f, 0f), butterfly.Position) > 0.3f, "the ball rolled and the butterfly with it");
        // Round the ball on its orbit, at the same height and distance, and never turned with the ball.
        var after = body.Position - butterfly.Position;
        Assert.Equal(before.Y, after.Y, 3);
        Assert.Equal(new Vector2(before.X, before.Z).Length(), new Vector2(after.X, after.Z).Length(), 3);
        // The offset has changed while the butterfly's own rotation stays identity, so the
        // circling happens in the objects beneath it and not at the root.
        Assert.True(Vector3.Distance(before, after) > 0.05f, "the orbit turned");
        Assert.Equal(Quaternion.Identity, butterfly.LocalRotation);
    }
}
