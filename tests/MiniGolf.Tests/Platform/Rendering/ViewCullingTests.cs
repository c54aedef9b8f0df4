/*
 * Checks ViewCulling.MayShow, which decides from a view-projection matrix, a local bounding box
 * and a world matrix whether a mesh may be visible. One test moves a unit box round a tilted
 * camera, and the other keeps the camera still and turns or scales the mesh.
 */
using System.Numerics;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Platform.Rendering;

/// <summary>Which meshes the window leaves out as wholly outside the camera's view.</summary>
public class ViewCullingTests
{
    // A course camera at (-3, 2, 0) looking along +X and down.
    public static TheoryData<string, float, float, float, bool> Places => new()
    {
        { "in the middle of the view", 1f, 0f, 0f, true },
        { "behind the camera", -6f, 0f, 0f, false },
        { "far to the left", 1f, 0f, 30f, false },
        { "far to the right", 1f, 0f, -30f, false },
        { "high above the view", 1f, 40f, 0f, false },
        { "beyond the far plane", 600f, 0f, 0f, false },
        { "its edge just inside the left border", 1f, 0f, 3.9f, true },
        { "round the camera itself", -3f, 2f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_box_is_drawn_only_when_some_of_it_may_be_in_view(string place, float x, float y, float z, bool shown)
    {
        using var t = new TestHost();
        var scene = t.NewScene("Course");
        // The camera looks along its own +Z: the yaw of 90 degrees turns that to +X, and the
        // positive pitch of 0.6 radians tips it downwards.
        var eye = new SceneObject("Camera") { Position = new Vector3(-3, 2, 0), Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0.6f, 0) };
        scene.AddRoot(eye);
        var camera = eye.AddComponent<Camera>();
        var box = new Bounds(new Vector3(-0.5f), new Vector3(0.5f));
        var world = Matrix4x4.CreateTranslation(x, y, z);
        var viewProjection = ViewCulling.ViewProjection(camera, 16f / 9f);
        // The place goes into the message because the coordinates alone would not say which
        // situation failed.
        Assert.True(ViewCulling.MayShow(viewProjection, box, world) == shown, $"a box {place}: shown {shown}");
    }

    [Fact]
    public void A_turned_or_scaled_mesh_is_tested_where_it_is_placed()
    {
        using var t = new TestHost();
        var scene = t.NewScene("Course");
        var eye = new SceneObject("Camera") { Position = Vector3.Zero };
        scene.AddRoot(eye);
        var camera = eye.AddComponent<Camera>();
        var viewProjection = ViewCulling.ViewProjection(camera, 1f);
        // A long thin bar off to the side: out of view as it lies, in view once turned to reach across.
        var bar = new Bounds(new Vector3(-0.1f, -0.1f, -10f), new Vector3(0.1f, 0.1f, 10f));
        // Lying along Z, the bar stays at X = 12 from Z = 0 to 20. Turned, it spans X 2 to 22 at Z
        // = 10 and reaches into view.
        var aside = Matrix4x4.CreateTranslation(12f, 0f, 10f);
        Assert.False(ViewCulling.MayShow(viewProjection, bar, aside));
        // With row vectors the left matrix applies first, so the bar turns about its own centre
        // and is then moved. The other order would swing it round the camera.
        Assert.True(ViewCulling.MayShow(viewProjection, bar, Matrix4x4.CreateRotationY(MathF.PI / 2f) * aside));
        // Scaled by 100, the small box reaches 10 units each way, so its near side comes to X = 2.
        Assert.True(ViewCulling.MayShow(viewProjection, new Bounds(new Vector3(-0.1f), new Vector3(0.1f)), Matrix4x4.CreateScale(100f) * aside));
    }
}
