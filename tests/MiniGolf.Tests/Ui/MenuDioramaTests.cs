/*
 * Starts the menu in a GameScenario and checks which camera the render list picks, how opaque the
 * loading backdrop is and whether the diorama is active. The first test goes from menu to quick
 * play and back, calling AssertDioramaShown at both ends, so that helper must run while the main
 * menu is up. The others check DioramaOrbit's arithmetic: with fixed numbers first, then with the
 * settings of the loaded scene's own camera, so a change to those settings is tested too.
 */
using System.Numerics;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Rendering;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Ui;

/// <summary>
/// The course diorama behind the main menu: shown with a drifting camera while the main menu is
/// up, covered by the opaque loading screen before a course shows, and put away during play, so
/// the window draws one world a frame.
/// </summary>
public class MenuDioramaTests
{
    private static readonly string[] Panels = ["MenuCanvas/LoadingScreen/Panel0", "MenuCanvas/LoadingScreen/Panel1", "MenuCanvas/LoadingScreen/Panel2"];

    /// <summary>
    /// Collects the loaded scenes into a fresh RenderList, so the answer is the camera picked from
    /// the scenes as they stand now, not one kept from an earlier step.
    /// </summary>
    private static Camera? MainCamera(GameScenario s)
    {
        var list = new RenderList();
        list.Collect(s.Test.Host.Scenes.Loaded);
        return list.MainCamera;
    }

    /// <summary>The loading screen's sky, hills and pictures.</summary>
    private static List<MiniGolf.Platform.Ui.UiImage> BackdropImages(MenuPlayer p)
    {
        var images = new List<MiniGolf.Platform.Ui.UiImage>();
        foreach (var panel in Panels) p.View.Find(panel).GetComponentsInChildren(images);
        // Guards the callers' Assert.All, which passes on an empty list: fewer than nine images in
        // the three panels would mean the search no longer finds the backdrop.
        Assert.True(images.Count >= 9);
        return images;
    }

    private static void AssertDioramaShown(MenuPlayer p, string when)
    {
        var diorama = p.View.Find("Diorama");
        Assert.True(diorama.ActiveInHierarchy, $"{when}: the diorama is put away");
        Assert.Same(p.View.Find("Diorama/Camera").GetComponent<Camera>(), MainCamera(p.Scenario));
        Assert.All(BackdropImages(p), i => Assert.Equal(0f, i.DrawnColor.A));
        // The camera drifts, looking at the course all the while.
        var camera = p.View.Find("Diorama/Camera");
        var before = camera.Position;
        p.View.Wait(1f);
        Assert.True(Vector3.Distance(before, camera.Position) > 0.05f, $"{when}: the diorama's camera stands still");
        var drift = camera.GetComponent<MenuDioramaCamera>()!;
        // Forward is +Z here, so turning it by the camera's rotation gives the view direction. A
        // dot product above 0.999 allows about 2.6 degrees off the target.
        var ahead = Vector3.Transform(Vector3.UnitZ, camera.Rotation);
        var toTarget = Vector3.Normalize(drift.target - camera.Position);
        Assert.True(Vector3.Dot(ahead, toTarget) > 0.999f, $"{when}: the camera looks along {ahead}, not at the course ({toTarget})");
    }

    [Fact]
    public void The_diorama_shows_behind_the_main_menu_and_is_covered_and_put_away_for_a_session()
    {
        using var s = new GameScenario();
        var p = new MenuPlayer(s).Start();
        AssertDioramaShown(p, "at the first start");

        p.Press(MenuPlayer.Quick);
        // Within the fade the backdrop is opaque again and the diorama gone, long before the course shows.
        Assert.All(BackdropImages(p), i => Assert.True(i.DrawnColor.A > 0.99f || i.Owner.Name == "SunGlow", $"{i.Owner.Path} is see-through"));
        Assert.False(p.View.Find("Diorama").ActiveInHierarchy);
        p.WaitForTheBall();
        Assert.False(p.View.Find("Diorama").ActiveInHierarchy, "the diorama is drawn during play");
        // Comparing scenes proves that the course's camera took over, since the diorama has a
        // camera of its own.
        Assert.Equal(s.Game.currentlyLoadedScene, MainCamera(s)!.Owner.Scene);

        p.LeaveTheSession();
        AssertDioramaShown(p, "back in the main menu");
        p.AssertMainMenuAsAtFirstStart("back in the main menu");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(200f)]
    [InlineData(315f)]
    public void The_orbit_keeps_its_radius_and_height_and_looks_at_its_target(float degrees)
    {
        var target = new Vector3(-0.5f, 0f, -1.2f);
        // With radius 6, height 3 and rise 0.2 the camera must be 3 + 0.2 = 3.2 above the target,
        // and 6 away measured on the ground plane, not along the slanted line of sight.
        var at = DioramaOrbit.Position(target, 6f, 3f, degrees, 0.2f);
        Assert.Equal(3.2f, at.Y - target.Y, 4);
        Assert.Equal(6f, new Vector2(at.X - target.X, at.Z - target.Z).Length(), 4);
        var ahead = Vector3.Transform(Vector3.UnitZ, DioramaOrbit.LookAt(at, target));
        Assert.Equal(1f, Vector3.Dot(ahead, Vector3.Normalize(target - at)), 4);
        // Upright: the camera's right stays level.
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, DioramaOrbit.LookAt(at, target)).Y, 4);
    }

    /// <summary>
    /// From a base of 50 degrees, 16:9 and wider keep 50. At 4:3 the width of a 16:9 view is kept:
    /// tan 25° × (16/9) ÷ (4/3) ≈ 0.622, the tangent of half of 63.7°. At 375:667 the same sum
    /// gives about 112, so the limit of 90 applies.
    /// </summary>
    [Theory]
    [InlineData(16f / 9f, 50f)]
    [InlineData(21f / 9f, 50f)]
    [InlineData(4f / 3f, 63.7f)]
    [InlineData(375f / 667f, 90f)]
    public void A_narrow_window_widens_the_view_so_the_course_stays_in_it(float aspect, float expected)
    {
        Assert.Equal(expected, DioramaOrbit.FieldOfView(50f, aspect, 90f), 1);
    }

    [Fact]
    public void The_whole_felt_stays_in_view_all_the_way_round_in_windows_of_every_shape()
    {
        using var s = new GameScenario().LoadMenu();
        var felt = s.Test.Host.Scenes.Loaded.Select(scene => scene.Find("Diorama/Course/Felt")).First(f => f != null)!;
        var world = felt.WorldMatrix;
        var corners = felt.GetComponent<MeshRenderer>()!.Mesh!.Vertices.ToArray().Select(v => Vector3.Transform(v, world)).ToArray();
        var drift = s.Test.Host.Scenes.FindComponent<MenuDioramaCamera>()!;
        foreach (var aspect in new[] { 16f / 9f, 21f / 9f, 4f / 3f, 1f, 375f / 667f })
        {
            float fov = DioramaOrbit.FieldOfView(drift.fieldOfView, aspect, drift.maxFieldOfView);
            // Steps of 5 degrees give 72 angles; with two rises and five window shapes that makes
            // 720 views of each vertex.
            for (float degrees = 0f; degrees < 360f; degrees += 5f)
            {
                // The highest and lowest of its slow rise and fall.
                foreach (float rise in new[] { -drift.bob, drift.bob })
                {
                    var at = DioramaOrbit.Position(drift.target, drift.radius, drift.height, degrees, rise);
                    var turn = DioramaOrbit.LookAt(at, drift.target);
                    foreach (var corner in corners)
                    {
                        var p = MiniGolf.Game.Play.ViewFraming.Project(corner, at, turn, fov, aspect);
                        // Z must be positive as well, since a point behind the camera can still
                        // project to an X and Y within the limits.
                        Assert.True(p.Z > 0f && MathF.Abs(p.X) < 0.95f && MathF.Abs(p.Y) < 0.95f, $"at {aspect:0.00}, {degrees}°: the felt's {corner} shows at ({p.X:0.00}, {p.Y:0.00})");
                    }
                }
            }
        }
    }
}
