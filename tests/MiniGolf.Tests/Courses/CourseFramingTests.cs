using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Courses;

/// <summary>
/// Every course's camera fitted to windows of every shape: each corner of the felt, the start
/// spot and the cup show inside the screen with room to spare, and a 16:9 or wider window keeps
/// the designed view exactly.
/// </summary>
public class CourseFramingTests
{
    /// <summary>Width over height: 16:9, 4:3, square, a phone upright, a wide monitor.</summary>
    private static readonly float[] Aspects = [16f / 9f, 4f / 3f, 1f, 375f / 667f, 21f / 9f];

    /// <summary>How far out a point may show, in normalised screen units: at least 2.5 % of the screen's width or height from its edge.</summary>
    private const float Edge = 0.95f;

    public static TheoryData<string> Courses() => CourseCatalogue.Courses();

    [Theory]
    [MemberData(nameof(Courses))]
    public void The_felt_the_start_and_the_cup_show_inside_every_window_shape(string sceneAsset)
    {
        using var test = new TestHost();
        MiniGolf.Game.GameSetup.Attach(test.Host);
        var scene = test.Host.LoadSceneNow(sceneAsset);
        var camera = scene.FindComponent<Camera>()!;
        var (position, rotation, fov) = (camera.Owner.Position, camera.Owner.Rotation, camera.FieldOfView);
        var keep = new List<Vector3>();
        CourseFraming.Collect(scene, keep);
        var seen = Felt(scene);
        Assert.True(seen.Count >= 4, $"{sceneAsset}: no felt found");
        var named = new List<(string What, Vector3 At)>();
        foreach (var p in seen) named.Add(("a corner of the felt", p));
        named.Add(("the start", GameManager.StartSpot));
        named.Add(("the cup", scene.FindComponent<HoleScript>()!.Owner.Position));

        var faults = new List<string>();
        foreach (var aspect in Aspects)
        {
            var framing = ViewFraming.Fit(position, rotation, fov, keep.ToArray(), aspect);
            if (aspect >= ViewFraming.DesignedAspect) Assert.Equal(new Framing(position, fov), framing);
            else Assert.True(framing.FieldOfView >= fov && framing.FieldOfView <= ViewFraming.MaxFieldOfView, $"{sceneAsset} at {aspect:0.00}: field of view {framing.FieldOfView}");
            // Never nearer than designed (the rotation is always the designed one).
            var back = position - framing.Position;
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            Assert.True(Vector3.Dot(back, forward) >= -1e-4f, $"{sceneAsset} at {aspect:0.00}: the camera came {-Vector3.Dot(back, forward)} m nearer");
            foreach (var (what, at) in named)
            {
                var p = ViewFraming.Project(at, framing.Position, rotation, framing.FieldOfView, aspect);
                if (p.Z <= 0f || MathF.Abs(p.X) > Edge || MathF.Abs(p.Y) > Edge)
                    faults.Add($"at {aspect:0.00} {what} {at} shows at ({p.X:0.00}, {p.Y:0.00}) {p.Z:0.0} m ahead");
            }
        }
        Assert.True(faults.Count == 0, sceneAsset + ":\n" + string.Join("\n", faults.Distinct().Take(12)));
    }

    /// <summary>The world corners of every felt surface of the course: the floors, greens and ramps under its Course object.</summary>
    private static List<Vector3> Felt(Scene scene)
    {
        var course = scene.Roots.First(r => r.Name == "Course");
        var renderers = new List<MeshRenderer>();
        course.GetComponentsInChildren(renderers, includeInactive: false);
        var corners = new List<Vector3>();
        foreach (var r in renderers)
        {
            if (r.Shape?.Kind is not (MeshShapeKind.Floor or MeshShapeKind.Green or MeshShapeKind.Ramp)) continue;
            r.Rebuild();
            var world = r.Owner.WorldMatrix;
            foreach (var v in r.Mesh!.Vertices) corners.Add(Vector3.Transform(v, world));
        }
        return corners;
    }
}
