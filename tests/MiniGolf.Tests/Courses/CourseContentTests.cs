/*
 * Checks the authored course scenes against what play depends on: the catalogue's names and
 * scenes, the ball, cup, zones and walls, the floor collider under the visible felt, and the
 * camera's view. The per-course theories take their scene names from CourseCatalogue and load each
 * one in a CourseRun of its own. All gathers a scene's components, AssertSound checks one audio
 * source, and UpFacingTriangles turns a mesh into world-space triangles for the floor and camera
 * checks.
 */
using System.Numerics;
using MiniGolf.Game;
using MiniGolf.Game.Data;
using MiniGolf.Game.Play;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Audio;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Courses;

/// <summary>The course catalogue and the course scenes as a designer leaves them: what the game relies on.</summary>
public class CourseContentTests
{
    private static readonly Vector2 Screen = new(1920f, 1080f);

    /// <summary>How far round the cup, and how deep, the floor collider may dip below the felt.</summary>
    private const float SaucerRadius = 0.23f, SaucerDepth = 0.006f;

    [Fact]
    public void Every_catalogue_entry_loads_and_the_last_one_is_the_score_scene_in_every_language()
    {
        // Declared outside the scenario because the list is used again once that host has been
        // disposed.
        List<CourseInfo_SO> courses;
        using (var s = new GameScenario().LoadMenu())
        {
            courses = s.Game.courses;
            Assert.True(courses.Count >= 4, "three courses and the score scene");
            foreach (var language in new[] { "en", "de" })
            {
                s.Test.Host.Localization.SetLanguage(language);
                // Names are looked up afresh for each language, since SetLanguage changes what the
                // same keys resolve to.
                var names = courses.Select(c => c.GetLocalizedCourseName(s.Test.Host.Localization)).ToList();
                Assert.Equal(CourseInfo_SO.ScoreName, names[^1]);
                for (int i = 0; i < courses.Count - 1; i++)
                {
                    Assert.NotEqual(CourseInfo_SO.ScoreName, names[i]);
                    Assert.NotEqual(courses[i].courseName.key, names[i]); // a missing key shows the key itself
                }
                // Catches a missing text that the name comparisons would not show, as the
                // localization reports it in the log.
                Assert.DoesNotContain(s.Test.Log.Entries, e => e.Message.StartsWith("no text for key", StringComparison.Ordinal));
            }
            // No two entries may share a scene, or one course would be played twice.
            Assert.Equal(courses.Count, courses.Select(c => c.sceneAsset).Distinct().Count());
        }

        foreach (var entry in courses)
        {
            // A new host for each entry, so nothing left by one scene can help or hinder the next
            // one's loading.
            using var t = new TestHost();
            GameSetup.Attach(t.Host);
            var scene = t.Host.LoadSceneNow(entry.sceneAsset);
            Assert.NotEmpty(scene.Roots);
            t.Host.RunFrames(3);
        }
    }

    [Theory]
    [MemberData(nameof(CourseCatalogue.Courses), MemberType = typeof(CourseCatalogue))]
    public void A_course_has_one_ball_on_the_start_spot_and_a_cup_down_the_lane(string sceneAsset)
    {
        using var run = new CourseRun(sceneAsset);
        var host = run.Test.Host;

        var balls = All<BallScript>(host);
        var ball = Assert.Single(balls);
        // Exact equality, not a tolerance: the ball has to be authored on the very spot to which
        // it is put back after an out.
        Assert.Equal(GameManager.StartSpot, ball.Owner.Position);
        Assert.Equal("Ball", ball.Owner.Tag);
        var sphere = ball.GetComponent<SphereCollider>();
        Assert.NotNull(sphere);
        Assert.Equal(BallTuning.Radius, sphere.Radius);
        Assert.False(sphere.IsTrigger);
        var body = ball.GetComponent<RigidBody>()!;
        // Compared as one tuple, so a failure prints all four values together. They must equal the
        // tuning constants exactly.
        Assert.Equal((1f, BallTuning.LinearDamping, BallTuning.SleepSpeed, BallTuning.SleepTime), (body.Mass, body.LinearDamping, body.SleepSpeed, body.SleepTime));
        Assert.True(body.FreezeRotation && body.ContinuousCollision);
        Assert.NotNull(ball.visibilityDisc);
        AssertSound(ball.rollingAudio, "audio/ball_roll.wav", AudioGroup.Effects, loop: true);
        AssertSound(ball.hitColliderAudio, "audio/ball_wall.wav", AudioGroup.Effects, loop: false);

        var hole = Assert.Single(All<HoleScript>(host));
        Assert.True(hole.GetComponent<Collider>()?.IsTrigger, "the cup's volume is a trigger");
        AssertSound(hole.GetComponent<AudioSource>(), "audio/ball_cup.wav", AudioGroup.Effects, loop: false);
        // Measured along X only, the direction of the lane; sideways offset does not count.
        Assert.True(hole.Owner.Position.X - GameManager.StartSpot.X > 2.5f, $"the cup at {hole.Owner.Position} is a few metres down the lane");

        // Gasp and out zones are optional: a course without any passes these loops. Where they
        // exist they must be triggers, so that the ball passes through them.
        foreach (var gasp in All<GaspScript>(host))
        {
            Assert.True(gasp.GetComponent<Collider>()?.IsTrigger);
            var sources = new List<AudioSource>();
            gasp.Owner.GetComponents(sources);
            Assert.NotEmpty(sources);
            foreach (var source in sources) AssertSound(source, "audio/audience_gasp.wav", AudioGroup.Audience, loop: false);
        }
        foreach (var zone in All<OutScript>(host)) Assert.True(zone.GetComponent<Collider>()?.IsTrigger);

        // Every solid box is a wall the ball banks off and hears.
        foreach (var box in All<BoxCollider>(host).Where(b => !b.IsTrigger))
        {
            Assert.True(box.Owner.Tag == "Wall", $"{box.Owner.Path} is a solid box without the tag \"Wall\"");
            Assert.Equal(BallTuning.WallBounciness, box.Bounciness);
            Assert.Equal(0f, box.Friction);
        }
    }

    [Theory]
    [MemberData(nameof(CourseCatalogue.Courses), MemberType = typeof(CourseCatalogue))]
    public void The_floor_collider_lies_under_all_the_felt_and_opens_at_the_cup(string sceneAsset)
    {
        using var run = new CourseRun(sceneAsset);
        // A renderer without a shape has a null Kind, which matches none of the three and is
        // dropped.
        var felts = All<MeshRenderer>(run.Test.Host).Where(r => r.Shape?.Kind is MeshShapeKind.Floor or MeshShapeKind.Green or MeshShapeKind.Ramp).ToList();
        Assert.NotEmpty(felts);
        // Exactly one floor or green may have a hole cut in it. Ramps are not considered here.
        var holes = felts.Where(f => f.Shape!.HoleRadius > 0f && f.Shape.Kind is MeshShapeKind.Floor or MeshShapeKind.Green).ToList();
        var hole = Assert.Single(holes);
        // HoleCenter is two-dimensional in the shape's own plane, so its Y becomes local Z before
        // the world transform.
        var centre = Vector3.Transform(new Vector3(hole.Shape!.HoleCenter.X, 0f, hole.Shape.HoleCenter.Y), hole.Owner.WorldMatrix);

        var misses = new List<string>();
        foreach (var felt in felts)
            foreach (var (a, b, c) in UpFacingTriangles(felt))
                foreach (var p in new[] { (a + b + c) / 3f, a * 0.9f + (b + c) * 0.05f, b * 0.9f + (a + c) * 0.05f, c * 0.9f + (a + b) * 0.05f })
                {
                    // Round the cup the floor sinks a few millimetres below the felt: the saucer.
                    bool saucer = Vector2.Distance(new(p.X, p.Z), new(centre.X, centre.Z)) < SaucerRadius;
                    var floor = run.FloorHeightAt(p.X, p.Z);
                    // The floor may be at most 2 mm above the felt and 2 mm below it, or 6 mm
                    // below within 0.23 m of the cup. A floor 5 mm low passes 0.1 m from the cup
                    // and fails 0.3 m from it. No floor at all is a miss too.
                    if (floor == null || floor.Value > p.Y + 0.002f || floor.Value < p.Y - (saucer ? SaucerDepth : 0.002f))
                        misses.Add($"{felt.Owner.Path} at {p}: floor collider at {floor?.ToString() ?? "none"}");
                }
        // Misses are collected first and the first ten shown, so one run tells where the gaps lie.
        Assert.True(misses.Count == 0, string.Join("\n", misses.Take(10)));

        // The felt's hole has the cup's trigger under it and no floor at felt height.
        Assert.True(run.FloorHeightAt(centre.X, centre.Z) < centre.Y - 0.1f, "the floor collider has a cup under the felt's hole");
        // The cup must sit under the hole to within 5 mm sideways, and its reported height must
        // match the felt's to within 2 mm.
        Assert.InRange(new Vector2(run.Cup.X - centre.X, run.Cup.Z - centre.Z).Length(), 0f, 0.005f);
        Assert.InRange(centre.Y - run.Cup.Y, -0.002f, 0.002f);
    }

    [Theory]
    [MemberData(nameof(CourseCatalogue.Courses), MemberType = typeof(CourseCatalogue))]
    public void The_course_camera_looks_down_the_lane_and_shows_all_of_it_at_16_to_9(string sceneAsset)
    {
        using var run = new CourseRun(sceneAsset);
        var host = run.Test.Host;
        var camera = Assert.Single(All<Camera>(host), c => c.IsMain);
        // Forward.X above 0.5 lets the camera tilt down by less than 60°, while the near-zero Z
        // forbids turning to either side.
        Assert.True(camera.Forward.X > 0.5f && MathF.Abs(camera.Forward.Z) < 1e-4f, $"the camera looks along +X (forward {camera.Forward})");
        Assert.True(camera.Right.Z < -0.999f, "-Z is to the right of the screen");
        Assert.NotNull(host.Scenes.FindComponent<DirectionalLight>());
        Assert.NotNull(host.Scenes.FindComponent<AmbientLight>());

        var points = new List<Vector3>();
        foreach (var felt in All<MeshRenderer>(host).Where(r => r.Shape?.Kind is MeshShapeKind.Floor or MeshShapeKind.Green or MeshShapeKind.Ramp))
            foreach (var (a, b, c) in UpFacingTriangles(felt)) points.AddRange([a, b, c]);
        foreach (var wall in All<MeshRenderer>(host).Where(r => r.Owner.Tag == "Wall"))
            foreach (var v in wall.Mesh!.Vertices) points.Add(Vector3.Transform(v, wall.Owner.WorldMatrix));
        // Two per cent of each side: 38.4 pixels left and right, 21.6 at top and bottom. X must
        // therefore lie between 38.4 and 1881.6.
        var margin = Screen * 0.02f;
        foreach (var p in points)
        {
            // Z is checked along with X and Y because a point behind a camera can still project to
            // coordinates within the screen.
            var s = camera.WorldToScreen(p, Screen);
            Assert.True(s.Z > 0f && s.X >= margin.X && s.X <= Screen.X - margin.X && s.Y >= margin.Y && s.Y <= Screen.Y - margin.Y,
                $"{p} shows at ({s.X:F0}, {s.Y:F0}) on a {Screen.X}x{Screen.Y} screen");
        }
    }

    [Fact]
    public void The_score_scene_has_a_podium_and_no_ball()
    {
        var entries = CourseCatalogue.Entries();
        using var t = new TestHost();
        GameSetup.Attach(t.Host);
        t.Host.LoadSceneNow(entries[^1].SceneAsset);
        // Inactive objects count as well, so a ball merely switched off in the scene still fails.
        Assert.Null(t.Host.Scenes.FindComponent<BallScript>(includeInactive: true));
        Assert.Single(All<Camera>(t.Host), c => c.IsMain);
        // Sorted, so the order of the texts in the scene does not matter; any further non-empty 3D
        // text fails the comparison.
        var numbers = All<TextMesh3D>(t.Host).Select(m => m.Text).Where(s => s.Length > 0).OrderBy(s => s);
        Assert.Equal(["1", "2", "3"], numbers);
    }

    private static List<T> All<T>(MiniGolf.Platform.Hosting.GameHost host) where T : class
    {
        var list = new List<T>();
        host.Scenes.FindComponents(list);
        return list;
    }

    private static void AssertSound(AudioSource? source, string clip, AudioGroup group, bool loop)
    {
        Assert.NotNull(source);
        Assert.Equal(clip, source.Clip);
        // Clip paths are relative to the content folder, so a correctly named clip whose file is
        // absent is caught here.
        Assert.True(File.Exists(Path.Combine(TestHost.ContentFolder, clip)), $"{clip} is in the content folder");
        Assert.Equal(group, source.Group);
        Assert.Equal(loop, source.Loop);
    }

    private static IEnumerable<(Vector3, Vector3, Vector3)> UpFacingTriangles(MeshRenderer renderer)
    {
        // The felt's own surface: the grass shells built from it stand above it.
        var mesh = renderer.Shape?.Build() ?? renderer.Mesh!;
        var world = renderer.Owner.WorldMatrix;
        var v = mesh.Vertices.ToArray();
        var i = mesh.Indices.ToArray();
        for (int t = 0; t < i.Length; t += 3)
        {
            var a = Vector3.Transform(v[i[t]], world);
            var b = Vector3.Transform(v[i[t + 1]], world);
            var c = Vector3.Transform(v[i[t + 2]], world);
            // Keeps faces whose normal leans less than 60° from straight up, which takes in ramps
            // and drops sides and undersides. The normal's sign comes from the winding order a, b,
            // c. A triangle without area normalises to NaN, fails the comparison and is skipped.
            if (Vector3.Normalize(Vector3.Cross(b - a, c - a)).Y > 0.5f) yield return (a, b, c);
        }
    }
}
