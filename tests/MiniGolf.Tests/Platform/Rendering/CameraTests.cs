/*
 * Checks the camera's conversions between world points, screen pixels and rays. Make builds a
 * camera on an object outside any scene, as the maths needs neither a host nor a frame. The tests
 * fix the axis conventions, send points to the screen and back, and compare the result with the
 * view and projection matrices, so that picking and drawing cannot drift apart.
 */
using System.Numerics;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Tests.Platform.Rendering;

public class CameraTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    /// <summary>
    /// Takes degrees and converts them to radians for the quaternion. With no rotation the camera
    /// looks along +Z; positive yaw turns it towards +X and positive pitch tilts it down.
    /// </summary>
    private static Camera Make(Vector3 position, float yawDegrees, float pitchDegrees, float fov = 60f)
    {
        var obj = new SceneObject("Camera")
        {
            LocalPosition = position,
            LocalRotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, pitchDegrees * MathF.PI / 180f, 0f),
        };
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    [Fact]
    public void The_course_camera_looks_along_plus_x_with_minus_z_to_the_right_as_the_aiming_expects()
    {
        var camera = Make(new Vector3(-6f, 0f, 0f), 90f, 0f);
        Assert.True(Vector3.Distance(Vector3.UnitX, camera.Forward) < 1e-6f);

        var ahead = camera.WorldToScreen(new Vector3(4f, 0f, 0f), Screen);
        // The point lies on the view axis, so it lands in the middle of 1280 x 720; Z is its
        // distance ahead, from -6 to 4.
        Assert.Equal(640f, ahead.X, 3);
        Assert.Equal(360f, ahead.Y, 3);
        Assert.Equal(10f, ahead.Z, 4);
        Assert.True(camera.WorldToScreen(new Vector3(4f, 0f, -1f), Screen).X > 640f, "world −Z shows on the right");
        // Screen Y grows upwards from the bottom edge, so the top edge is 720 and not 0.
        Assert.True(camera.WorldToScreen(new Vector3(4f, 1f, 0f), Screen).Y > 360f, "world +Y shows upwards");
        // The top edge of the view at 10 m is 10 · tan 30° above the axis.
        Assert.Equal(720f, camera.WorldToScreen(new Vector3(4f, 10f * MathF.Tan(MathF.PI / 6f), 0f), Screen).Y, 2);
        Assert.True(camera.WorldToScreen(new Vector3(-7f, 0f, 0f), Screen).Z < 0f, "behind the camera");
    }

    [Theory]
    [InlineData(0f, 2f, -5f, 0f, 0f, 60f, 0.3f, 1.5f, 2f)]
    [InlineData(-6f, 3f, 0f, 90f, 25f, 50f, 1.2f, 0.0f, -0.7f)]    // a course camera tilted down at the green
    [InlineData(5f, 1f, 5f, -135f, 10f, 75f, -1f, 0.2f, -2f)]
    [InlineData(0f, 10f, 0f, 30f, 89f, 40f, 0.5f, 0f, 0.5f)]       // looking almost straight down
    public void World_to_screen_and_back_through_a_ray_meets_the_point(float cx, float cy, float cz, float yaw, float pitch, float fov, float px, float py, float pz)
    {
        var camera = Make(new Vector3(cx, cy, cz), yaw, pitch, fov);
        var point = new Vector3(px, py, pz);

        var screen = camera.WorldToScreen(point, Screen);
        // A point behind the camera would have a negative depth and could not be met by the ray.
        Assert.True(screen.Z > 0f);
        var ray = camera.ScreenToRay(new Vector2(screen.X, screen.Y), Screen);
        Assert.Equal(1f, ray.Direction.Length(), 5);
        // GetPoint needs the straight-line distance here, not screen.Z, which is measured along
        // the view axis and is shorter for points off centre.
        var back = ray.GetPoint(Vector3.Distance(ray.Origin, point));
        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"the ray misses {point} by {Vector3.Distance(point, back)}");
        Assert.Equal(screen.Z, Vector3.Dot(point - camera.Position, camera.Forward), 4);

        // The matrices the backend may draw with agree with the pure maths.
        var clip = Vector4.Transform(new Vector4(point, 1f), camera.ViewMatrix * camera.ProjectionMatrix(Screen.X / Screen.Y));
        // Dividing by W gives -1 to 1 across the view, which is then mapped to pixels: 0 becomes
        // (0 + 1) · 0.5 · 1280 = 640.
        Assert.Equal(screen.X, (clip.X / clip.W + 1f) * 0.5f * Screen.X, 1);
        Assert.Equal(screen.Y, (clip.Y / clip.W + 1f) * 0.5f * Screen.Y, 1);
        // Depth runs from 0 to 1 between the near and far planes, not from -1 to 1.
        Assert.InRange(clip.Z / clip.W, 0f, 1f);
    }

    [Fact]
    public void A_pixel_covers_more_metres_further_away_and_a_window_of_no_size_gives_finite_numbers()
    {
        var camera = Make(Vector3.Zero, 0f, 0f, 90f);
        // 90° vertical view: at 10 m the screen's height spans 20 m.
        Assert.Equal(20f / 720f, camera.MetresPerPixel(new Vector3(0f, 0f, 10f), Screen), 6);
        // With a size of zero, width over height is 0 / 0, which is NaN and would spread through
        // the results.
        var tiny = camera.WorldToScreen(new Vector3(0.1f, 0.1f, 3f), Vector2.Zero);
        Assert.True(float.IsFinite(tiny.X) && float.IsFinite(tiny.Y));
        Assert.True(float.IsFinite(camera.ScreenToRay(Vector2.Zero, Vector2.Zero).Direction.X));
    }
}
