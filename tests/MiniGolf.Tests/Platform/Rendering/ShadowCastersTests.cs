/*
 * Checks when ShadowCasters asks for the shadow map to be drawn again, and which meshes count as
 * casters. Build sets up a small scene with a camera, a wall, a post and a ball that has a body. A
 * test changes something and calls the Changed helper, which collects the meshes, fits a
 * ShadowRegion and passes both to ShadowCasters.Changed. That object remembers the last state it
 * was asked about, so a test keeps one instance throughout and its first question always answers
 * true. The last two tests load real courses and compare redraws with what moved.
 */
using System.Numerics;
using MiniGolf.Game;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Platform.Rendering;

/// <summary>When the sun's shadow map is drawn again: only when something it shows, or the region it covers, has changed.</summary>
public class ShadowCastersTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    /// <summary>
    /// Points downwards and has length 1; the "sun turned" case normalises again after its change
    /// for the same reason.
    /// </summary>
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f));

    /// <summary>
    /// The names are the cases of the switch in the test below, and they also appear in its
    /// messages. The switch has no default, so a name added here needs its own case there.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "wall moved", "wall turned", "wall rebuilt", "wall hidden", "wall stops casting", "wall made see-through",
        "caster added", "sun turned",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_what_the_map_shows_draws_it_again_once(string change)
    {
        using var t = new TestHost();
        var (camera, wall, _, scene) = Build(t);
        var casters = new ShadowCasters();
        // Local copies, because a case may replace the sun while the shared values must stay as
        // they are for the other tests.
        var screen = Screen;
        var sun = Sun;
        // These two questions set the baseline: the first makes the casters remember the scene,
        // and the second shows that asking alone changes nothing. Without the second, a true
        // answer after the change would prove little.
        Assert.True(Changed(t, casters, camera, screen, sun), "the first frame draws the map");
        Assert.False(Changed(t, casters, camera, screen, sun), "an unchanged frame keeps it");

        switch (change)
        {
            case "wall moved": wall.Owner.Position += new Vector3(0.01f, 0, 0); break;
            case "wall turned": wall.Owner.Rotation = Quaternion.CreateFromYawPitchRoll(0.1f, 0, 0); break;
            case "wall rebuilt": wall.Shape!.Size = new Vector3(2f, 0.2f, 0.1f); wall.Rebuild(); break;
            // The post from Build still casts, so a region can still be fitted after the wall has
            // gone. With no caster left the helper could answer false without comparing anything.
            case "wall hidden": wall.Owner.SetActive(false); break;
            case "wall stops casting": wall.CastShadows = false; break;
            case "wall made see-through": wall.Material.Transparent = true; break;
            case "caster added":
                var rock = new SceneObject("Rock");
                scene.AddRoot(rock);
                rock.AddComponent(new MeshRenderer { Shape = new MeshShape { Kind = MeshShapeKind.Box, Size = Vector3.One * 0.2f } });
                break;
            // About half a degree of turn, small enough to show that slight changes of the light
            // count too.
            case "sun turned": sun = Vector3.Normalize(sun + new Vector3(0.01f, 0, 0)); break;
        }
        Assert.True(Changed(t, casters, camera, screen, sun), $"{change}: the map is drawn again");
        // The answer above also took in the new state, so the same question must now say no. This
        // catches a change that would be reported in every frame after it happened.
        Assert.False(Changed(t, casters, camera, screen, sun), $"{change}: and then kept");
    }

    /// <summary>
    /// Each name needs a case in the loop below: there is no default there, and an unknown name
    /// would leave the camera still.
    /// </summary>
    public static TheoryData<string> Drifts => new() { "camera moved", "camera turned a little", "camera turned away", "field of view", "window resized" };

    [Theory]
    [MemberData(nameof(Drifts))]
    public void A_camera_moving_over_a_small_course_keeps_the_map(string drift)
    {
        // As the menu's camera drifting over its diorama, or a course's camera gliding while the ball rolls.
        using var t = new TestHost();
        var (camera, _, _, _) = Build(t);
        var casters = new ShadowCasters();
        var screen = Screen;
        Assert.True(Changed(t, casters, camera, screen, Sun), "the first frame draws the map");
        // The steps add up, since each one is compared with the map from the first frame. By the
        // tenth the camera has moved 0.2, 0.3 and 0.1, or turned by up to 3 radians, or narrowed
        // its view from 60 to 50, or its window from 1280 to 780.
        for (int i = 1; i <= 10; i++)
        {
            switch (drift)
            {
                case "camera moved": camera.Owner.Position += new Vector3(0.02f, 0.03f, 0.01f); break;
                case "camera turned a little": camera.Owner.Rotation = Quaternion.CreateFromYawPitchRoll(1.6f + 0.01f * i, 0.6f, 0); break;
                // A course small enough for one map is covered whole, even while the camera looks away (a replay's chase, a fly-over).
                case "camera turned away": camera.Owner.Rotation = Quaternion.CreateFromYawPitchRoll(1.6f + 0.3f * i, 0.6f, 0); break;
                case "field of view": camera.FieldOfView = 60f - i; break;
                case "window resized": screen = new Vector2(1280 - 50 * i, 720); break;
            }
            Assert.False(Changed(t, casters, camera, screen, Sun), $"{drift}, step {i}: the map still holds");
        }
    }

    [Fact]
    public void A_ground_wider_than_the_view_is_drawn_into_the_map_but_leaves_it_covering_the_course()
    {
        using var t = new TestHost();
        var (camera, _, _, scene) = Build(t);
        var list = new RenderList();
        list.Collect(t.Host.Scenes.Loaded);
        // Fitted before the ground exists, as the size to compare with. The 1024 is the same value
        // the Changed helper passes, so both ask for the same kind of region.
        Assert.True(ShadowRegion.TryFit(camera, Screen, Sun, list.Meshes, 1024, out var course));
        // The ground is centred at −0.2 and 0.2 thick, so its top lies at −0.1, level with the
        // underside of the wall.
        var ground = new SceneObject("Ground") { Position = new Vector3(0, -0.2f, 0) };
        scene.AddRoot(ground);
        ground.AddComponent(new MeshRenderer { Shape = new MeshShape { Kind = MeshShapeKind.Box, Size = new Vector3(120f, 0.2f, 120f) } });
        t.Host.RunFrame();
        list.Collect(t.Host.Scenes.Loaded);
        Assert.True(ShadowRegion.TryFit(camera, Screen, Sun, list.Meshes, 1024, out var withGround));
        // Exactly the same size, although the ground is 120 m wide: it must not stretch the region
        // and so coarsen the shadows on the course.
        Assert.Equal(course.Size, withGround.Size);
        // Equal sizes alone would also pass if both regions were huge, so the size itself gets a
        // limit.
        Assert.True(course.Size < 3f, $"the map covers {course.Size} m");
    }

    [Fact]
    public void A_camera_gliding_along_a_long_course_draws_the_map_again_only_when_the_region_steps()
    {
        using var t = new TestHost();
        var (camera, _, _, scene) = Build(t);
        // A course far longer than one map holds, and than the camera's reach: the map covers the part in view.
        for (int i = 0; i < 40; i++)
        {
            // Forty rails of 1 m, centred from x = −20 to 19, form an unbroken row from −20.5 to
            // 19.5.
            var rail = new SceneObject("Rail" + i) { Position = new Vector3(i - 20f, 0, 0.6f) };
            scene.AddRoot(rail);
            rail.AddComponent(new MeshRenderer { Shape = new MeshShape { Kind = MeshShapeKind.Box, Size = new Vector3(1f, 0.2f, 0.1f) } });
        }
        t.Host.RunFrame();
        var casters = new ShadowCasters();
        Assert.True(Changed(t, casters, camera, Screen, Sun));
        int redraws = 0;
        for (int i = 0; i < 100; i++)
        {
            // A hundred steps of 1 mm make 0.1 m in all. A region that followed the camera
            // smoothly would be redrawn nearly every time; one that moves in steps needs few
            // redraws, and four are allowed.
            camera.Owner.Position += new Vector3(0.001f, 0, 0);
            if (Changed(t, casters, camera, Screen, Sun)) redraws++;
        }
        Assert.InRange(redraws, 0, 4);
        // The counterpart of the loop above: a region that never moved would also pass there, but
        // it must follow a jump of 5 m.
        camera.Owner.Position += new Vector3(5f, 0, 0);
        Assert.True(Changed(t, casters, camera, Screen, Sun), "five metres on, the map covers another part");
    }

    [Fact]
    public void A_rolling_ball_leaves_the_map_alone_and_is_not_drawn_into_it()
    {
        using var t = new TestHost();
        var (camera, wall, ball, _) = Build(t);
        var casters = new ShadowCasters();
        Assert.True(Changed(t, casters, camera, Screen, Sun));
        // The ball has an enabled body and so is left out, while the wall has none and casts. Both
        // have a mesh, so that is not what separates them.
        Assert.False(ShadowCasters.IsCaster(ball));
        Assert.True(ShadowCasters.IsCaster(wall));

        ball.Owner.Position += new Vector3(0.3f, 0, 0.1f);
        Assert.False(Changed(t, casters, camera, Screen, Sun));
        // A stand-in that rolls without a body (the replay's ball) leaves the map alone too.
        var standIn = new SceneObject("ReplayBall");
        ball.Owner.Scene!.AddRoot(standIn);
        var look = standIn.AddComponent<MeshRenderer>();
        look.SetMesh(ball.Mesh);
        look.MovesOften = true;
        Assert.False(ShadowCasters.IsCaster(look));
        Assert.False(Changed(t, casters, camera, Screen, Sun), "the stand-in came");
        for (int i = 0; i < 5; i++)
        {
            standIn.Position += new Vector3(0.1f, 0, 0);
            Assert.False(Changed(t, casters, camera, Screen, Sun), "the stand-in rolled");
        }
        standIn.Destroy();
        t.Host.RunFrame();
        // Once its body is switched off the ball stands still like any mesh, and casts again.
        ball.Owner.GetComponent<RigidBody>()!.Enabled = false;
        Assert.True(ShadowCasters.IsCaster(ball));
        // The ball has joined the casters, so the map from before no longer shows the whole scene.
        Assert.True(Changed(t, casters, camera, Screen, Sun));
    }

    [Fact]
    public void The_windmills_blades_cast_and_turning_draws_the_map_again()
    {
        using var t = new TestHost();
        // The game is attached before the course is loaded, so that it is in place when the
        // scene's objects start.
        GameSetup.Attach(t.Host);
        t.Host.LoadSceneNow("scenes/courses/TheWindmill.json");
        t.Host.RunFrames(30);
        var scene = t.Host.Scenes.Loaded[^1];
        var bodies = new List<RigidBody>();
        t.Host.Scenes.FindComponents(bodies);
        // Single fails if the course ever has no kinematic body or more than one, so the test
        // cannot quietly follow the wrong object.
        var blades = Assert.Single(bodies, b => b.IsKinematic);
        Assert.Equal("Blades", blades.Owner.Name);
        var blade = blades.Owner.GetComponentInChildren<MeshRenderer>()!;
        Assert.True(ShadowCasters.IsCaster(blade));

        var list = new RenderList();
        var casters = new ShadowCasters();
        t.Host.RunFrame();
        list.Collect(t.Host.Scenes.Loaded);
        Assert.True(Changed(casters, list.MainCamera!, Screen, Sun, list.Meshes), "the first frame draws the map");
        // From then on the map is drawn again in each frame in which the blades turned, and only then
        // (a frame without a physics step leaves them where they were).
        int redraws = 0, turns = 0;
        // Taken after the first question and with no frame in between, so the pose and the
        // remembered map describe the same moment.
        var pose = blade.Owner.WorldMatrix;
        for (int i = 0; i < 20; i++)
        {
            t.Host.RunFrame();
            list.Collect(t.Host.Scenes.Loaded);
            bool redrawn = Changed(casters, list.MainCamera!, Screen, Sun, list.Meshes);
            bool turned = blade.Owner.WorldMatrix != pose;
            pose = blade.Owner.WorldMatrix;
            // Checks both directions: a turn without a redraw would leave a stale shadow, and a
            // redraw without a turn would be wasted work.
            Assert.Equal(turned, redrawn);
            if (redrawn) redraws++;
            if (turned) turns++;
        }
        // Blades that stood still would satisfy the comparison in all 20 frames, so enough real
        // turns are required.
        Assert.True(turns >= 10, $"the blades turned in {turns} of 20 frames");
    }

    [Fact]
    public void A_putt_on_a_real_course_keeps_the_map_while_the_ball_rolls()
    {
        using var t = new TestHost();
        GameSetup.Attach(t.Host);
        t.Host.LoadSceneNow("scenes/courses/StraightStart.json");
        t.Host.RunFrames(120); // the ball drops onto its start and settles; the camera takes its place
        var list = new RenderList();
        var casters = new ShadowCasters();
        int redraws = 0;
        // One frame as the game runs it: advance, collect, ask. The list and the casters are
        // shared between calls, so each answer is relative to the frame before.
        bool Frame()
        {
            t.Host.RunFrame();
            list.Collect(t.Host.Scenes.Loaded);
            return Changed(casters, list.MainCamera!, Screen, Sun, list.Meshes);
        }
        // The answer is dropped, because the first map has to be drawn anyway and should not count
        // as a redraw.
        Frame();
        var ball = t.Host.Scenes.Loaded[^1].Find("Ball")!;
        var start = ball.Position;
        // Sets the ball rolling directly at 1.5 m/s, without going through the controls for a
        // putt; the 90 frames that follow last 1.5 s.
        ball.GetComponent<RigidBody>()!.Velocity = new Vector3(1.5f, 0, 0);
        for (int i = 0; i < 90; i++) if (Frame()) redraws++;
        // Without this, a ball that had stayed put would also give zero redraws.
        Assert.True(Vector3.Distance(start, ball.Position) > 0.3f, "the ball rolled");
        Assert.Equal(0, redraws);
    }

    /// <summary>
    /// Collects the scene afresh but runs no frame, so a test sees the effect of its own change and
    /// of nothing else.
    /// </summary>
    private static bool Changed(TestHost t, ShadowCasters casters, Camera camera, Vector2 screen, Vector3 sun)
    {
        var list = new RenderList();
        list.Collect(t.Host.Scenes.Loaded);
        return Changed(casters, camera, screen, sun, list.Meshes);
    }

    /// <summary>As the renderer asks: the region for this camera, then whether the map drawn last still shows it.</summary>
    private static bool Changed(ShadowCasters casters, Camera camera, Vector2 screen, Vector3 sun, IReadOnlyList<MeshRenderer> meshes)
    {
        // The region is fitted first because the casters compare it along with the meshes. If none
        // fits there is no map to keep: the remembered state is dropped, and the answer is false
        // since nothing would be drawn.
        if (ShadowRegion.TryFit(camera, screen, sun, meshes, 1024, out var region)) return casters.Changed(region, meshes);
        casters.Invalidate();
        return false;
    }

    /// <summary>
    /// The small scene shared by most tests. The wall and the post cast, and the ball does not as
    /// long as its body is enabled. The returned parts are live objects, so a test changes the
    /// scene through them.
    /// </summary>
    private static (Camera, MeshRenderer wall, MeshRenderer ball, Scene) Build(TestHost t)
    {
        var scene = t.NewScene("Course");
        // Looking along the course and down at the wall, as a course camera does.
        var eye = new SceneObject("Camera") { Position = new Vector3(-3, 2, 0), Rotation = Quaternion.CreateFromYawPitchRoll(1.6f, 0.6f, 0) };
        scene.AddRoot(eye);
        var camera = eye.AddComponent<Camera>();
        var wallObject = new SceneObject("Wall");
        scene.AddRoot(wallObject);
        var wall = new MeshRenderer { Shape = new MeshShape { Kind = MeshShapeKind.Box, Size = new Vector3(1f, 0.2f, 0.1f) } };
        wallObject.AddComponent(wall);
        // A second caster, so that the map still has something to show when the wall goes.
        var post = new SceneObject("Post") { Position = new Vector3(0.5f, 0, 0.4f) };
        scene.AddRoot(post);
        post.AddComponent(new MeshRenderer { Shape = new MeshShape { Kind = MeshShapeKind.Box, Size = new Vector3(0.1f, 0.3f, 0.1f) } });
        var ballObject = new SceneObject("Ball") { Position = new Vector3(0, 0.5f, 0) };
        scene.AddRoot(ballObject);
        ballObject.AddComponent<RigidBody>();
        var ball = new MeshRenderer { Shape = new MeshShape { Kind = MeshShapeKind.Sphere, Radius = 0.05f } };
        ballObject.AddComponent(ball);
        // One frame runs before the parts are handed out, so that the tests start from a scene
        // that has already been through the loop.
        t.Host.RunFrame();
        return (camera, wall, ball, scene);
    }
}
