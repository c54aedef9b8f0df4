using System.Numerics;
using MiniGolf.Game.Play;

namespace MiniGolf.Tests.Rules;

/// <summary>The view's turn about the ball: its limits, inertia, the glide back, and the pose it gives the camera.</summary>
public class OrbitViewTests
{
    // The first course's camera: 48° down, looking along +X, behind and above the ball.
    private static readonly Quaternion SceneRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 48f * MathF.PI / 180f, 0f);
    private static readonly Vector3 ScenePosition = new(-4.3f, 3.8f, -1.1f);
    private static readonly Vector3 Ball = new(-2.25f, 0.05f, 0f);

    private static OrbitView Fresh()
    {
        var view = new OrbitView();
        view.Reset(OrbitView.PitchOf(SceneRotation));
        return view;
    }

    [Theory]
    // drag x, drag y (pixels, y up), wheel notches, pinch ratio, expected yaw, pitch, zoom
    [InlineData(100f, 0f, 0f, 1f, 25f, 48f, 1f)]
    [InlineData(-1000f, 0f, 0f, 1f, -90f, 48f, 1f)]     // the yaw stops at a quarter turn
    [InlineData(0f, 1000f, 0f, 1f, 0f, 15f, 1f)]        // a drag up lowers the view to 15° at most
    [InlineData(0f, -1000f, 0f, 1f, 0f, 75f, 1f)]       // a drag down raises it to 75°
    [InlineData(0f, 0f, 2f, 1f, 0f, 48f, 0.81f)]        // two notches nearer
    [InlineData(0f, 0f, 50f, 1f, 0f, 48f, 0.5f)]
    [InlineData(0f, 0f, -50f, 1f, 0f, 48f, 1.6f)]
    [InlineData(0f, 0f, 0f, 1.25f, 0f, 48f, 0.8f)]      // fingers apart: nearer
    [InlineData(0f, 0f, 0f, 0.01f, 0f, 48f, 1.6f)]
    public void Turns_and_zooms_stay_within_their_limits(float dx, float dy, float notches, float pinch, float yaw, float pitch, float zoom)
    {
        var view = Fresh();
        view.Drag(new Vector2(dx, dy), 0f);
        view.Wheel(notches);
        view.Pinch(pinch);
        Assert.Equal(yaw, view.Yaw, 3);
        Assert.Equal(pitch, view.Pitch, 3);
        Assert.Equal(zoom, view.Zoom, 3);
    }

    [Fact]
    public void A_flick_drifts_on_and_slows_to_a_stop_and_a_held_stop_does_not_drift()
    {
        var view = Fresh();
        view.Drag(new Vector2(4f, 0f), 1f / 60f);   // 1° in a frame: 60° a second
        view.Step(1f);
        Assert.Equal(1f, view.Yaw, 4);               // no drift while the drag is held
        view.Release();
        float let = view.Yaw;
        view.Step(0.1f);
        float after = view.Yaw;
        Assert.True(after > let + 3f, $"the turn should drift on, it went from {let} to {after}");
        for (int i = 0; i < 300; i++) view.Step(1f / 60f);
        float settled = view.Yaw;
        view.Step(1f);
        Assert.Equal(settled, view.Yaw);
        Assert.InRange(settled, let + 10f, let + 16f);   // 60°/s over 1/4 s of decay: 15° at most

        var held = Fresh();
        held.Drag(new Vector2(4f, 0f), 1f / 60f);
        held.Hold();
        held.Release();
        held.Step(1f);
        Assert.Equal(1f, held.Yaw, 4);

        // Against a limit the drift stops there.
        var limited = Fresh();
        limited.Drag(new Vector2(356f, 0f), 1f / 60f);
        limited.Release();
        limited.Step(1f);
        Assert.Equal(OrbitView.MaxYaw, limited.Yaw);
    }

    [Fact]
    public void A_pads_right_stick_turns_the_view_while_tilted_and_stops_with_it()
    {
        var view = Fresh();
        for (int i = 0; i < 30; i++) view.Stick(new Vector2(1f, 0f), 1f / 60f);   // half a second to the right
        Assert.Equal(60f, view.Yaw, 2);
        for (int i = 0; i < 60; i++) view.Stick(new Vector2(0f, -1f), 1f / 60f);  // pulled back: the view rises to its limit
        Assert.Equal(OrbitView.MaxPitch, view.Pitch, 2);
        view.Release();
        view.Step(1f);
        Assert.Equal(60f, view.Yaw, 2);   // no drift once the stick is back
    }

    [Fact]
    public void The_glide_brings_the_course_camera_back_smoothly_in_its_time()
    {
        var view = Fresh();
        view.Drag(new Vector2(200f, 100f), 0f);
        view.Wheel(3f);
        view.GlideBack();
        float last = view.Yaw;
        for (float t = 0f; t < OrbitView.GlideSeconds - 0.05f; t += 0.05f)
        {
            view.Step(0.05f);
            Assert.True(view.Yaw < last && view.Yaw > 0f, $"yaw {view.Yaw} after {last}");
            last = view.Yaw;
        }
        view.Step(0.1f);
        Assert.True(view.AtRest);
        Assert.Equal(ScenePosition, view.Pose(ScenePosition, SceneRotation, Ball).Position);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(120f, 0f, 1f)]
    [InlineData(-200f, 60f, 1.4f)]
    [InlineData(300f, -80f, 0.6f)]
    public void The_pose_keeps_the_ball_where_it_was_in_the_view_distance_by_the_zoom_and_turns_the_heading_by_the_yaw(float dx, float dy, float zoom)
    {
        var view = Fresh();
        view.Drag(new Vector2(dx, dy), 0f);
        view.Pinch(1f / zoom);
        var (position, rotation) = view.Pose(ScenePosition, SceneRotation, Ball);

        Assert.Equal(Vector3.Distance(ScenePosition, Ball) * view.Zoom, Vector3.Distance(position, Ball), 3);
        // The ball is seen in the same direction from the camera, in the camera's own axes.
        var before = Vector3.Transform(Vector3.Normalize(Ball - ScenePosition), Quaternion.Inverse(SceneRotation));
        var after = Vector3.Transform(Vector3.Normalize(Ball - position), Quaternion.Inverse(rotation));
        Assert.True(Vector3.Distance(before, after) < 1e-4f, $"{before} became {after}");
        // The heading turned by the yaw, the pitch is the view's.
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float heading = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Assert.Equal(90f + view.Yaw, heading, 2);
        Assert.Equal(view.Pitch, OrbitView.PitchOf(rotation), 2);
        // The turned drag: up the screen is the camera's forward along the ground.
        var up = PuttAim.TurnAboutVertical(Vector3.UnitX, view.Yaw);
        Assert.True(Vector3.Dot(up, Vector3.Normalize(forward with { Y = 0f })) > 0.9999f);
    }
}
