/*
 * Plays shots in small physics worlds and checks where the ball ends, how high it goes and whether
 * it sleeps. Each test builds its own PhysicsFixture, places floor, walls or ramp, lets the ball
 * settle, then pushes it with a force or a set velocity and steps the world. The last two tests
 * use a whole course to check that runs repeat exactly and that stepping allocates no memory.
 */
using MiniGolf.Tests.Support;
using System.Numerics;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Tests.Physics;

/// <summary>The ball's feel: run-out, walls, slopes and ramps, as measured in docs/physics.md.</summary>
[Collection(RunsAlone.Name)]
public class BallTuningTests
{
    [Theory]
    [InlineData(2f, 1.5f, 4f)]
    [InlineData(BallTuning.MaxShotSpeed, 20f, 8f)]
    public void A_putt_on_the_flat_runs_out_and_falls_asleep(float speed, float atLeastMetres, float withinSeconds)
    {
        using var f = new PhysicsFixture();
        f.Floor(length: 80f);
        var ball = f.RestingBall(x: -35f);
        // Dividing by the step length makes a push lasting one step add the wanted speed: for 2
        // m/s the velocity afterwards must lie between 1.96 and 2.
        ball.AddForce(new Vector3(speed / PhysicsFixture.Dt, 0f, 0f));
        f.Step(1);
        Assert.InRange(ball.Velocity.X, speed * 0.98f, speed);

        Assert.True(f.StepUntil(() => ball.IsSleeping, withinSeconds), $"asleep within {withinSeconds} s");
        // The ball started at x = -35, so adding 35 gives the distance rolled.
        Assert.True(ball.Position.X + 35f > atLeastMetres, $"rolled {ball.Position.X + 35f} m");
        Assert.Equal(BallTuning.Radius, ball.Position.Y, 0.006f);
    }

    /// <summary>
    /// The angle is measured from straight at the wall: 0 hits it head on, while at 80 degrees only
    /// about 17% of the speed points into it. Speeds go to one and a half times the strongest shot
    /// to leave a margin.
    /// </summary>
    [Theory]
    [InlineData(BallTuning.MaxShotSpeed, 0f)]
    [InlineData(BallTuning.MaxShotSpeed * 1.5f, 0f)]
    [InlineData(BallTuning.MaxShotSpeed * 1.5f, 30f)]
    [InlineData(BallTuning.MaxShotSpeed * 1.5f, 60f)]
    [InlineData(BallTuning.MaxShotSpeed * 1.5f, 80f)]
    public void The_strongest_shot_never_passes_a_thin_wall_nor_jumps_it(float speed, float degrees)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        f.Wall(1f);
        var ball = f.RestingBall(x: 0.5f);
        float a = degrees * MathF.PI / 180f;
        ball.Velocity = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * speed;

        float highest = 0f, deepest = 0f;
        // Stepping singly catches the worst moment; a hop or a dent in the wall could be over by
        // the last step.
        for (int i = 0; i < 100; i++)
        {
            f.Step(1);
            highest = MathF.Max(highest, ball.Position.Y);
            // Measures how far the ball's leading edge is past the wall's near face at x = 0.95.
            // Short of the wall the value is negative and the maximum stays 0.
            deepest = MathF.Max(deepest, ball.Position.X + BallTuning.Radius - 0.95f);
        }
        Assert.True(ball.Position.X < 0.95f, $"the ball ended at x = {ball.Position.X}, behind the wall");
        Assert.True(deepest < 0.005f, $"the ball went {deepest * 1000} mm into the wall");
        Assert.True(highest < 0.1f, $"the ball hopped to {highest} m");
    }

    [Theory]
    [InlineData(0.2f, 35f)]
    [InlineData(0.45f, 45f)]
    [InlineData(0.7f, 55f)]
    public void The_strongest_shot_into_a_corner_stays_inside(float startX, float degrees)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        f.Wall(1f);
        // A second wall closes the corner: centred on z = 1 and 0.1 thick, its near face lies at z
        // = 0.95, matching the limit used for x.
        f.Box("North", new Vector3(0f, 0.1f, 1f), new Vector3(4f, 0.2f, 0.1f), 0f, BallTuning.WallBounciness, "Wall");
        var ball = f.RestingBall(x: startX, z: 0.2f);
        float a = degrees * MathF.PI / 180f;
        ball.Velocity = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * BallTuning.MaxShotSpeed * 1.5f;
        f.Step(100);
        Assert.True(ball.Position.X < 0.95f && ball.Position.Z < 0.95f, $"the ball escaped to {ball.Position}");
    }

    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(3f, -1f)]
    [InlineData(3f, 1f)]
    public void A_ball_on_a_gentle_slope_comes_to_rest(float degrees, float speedDownhill)
    {
        using var f = new PhysicsFixture();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        // The box centre is turned along with the box, so the top face still passes through the
        // origin and the ball can be placed 0.06 above it along the tilted normal.
        f.Box("Slope", Vector3.Transform(new Vector3(0f, -0.5f, 0f), tilt), new Vector3(60f, 1f, 10f), rotation: tilt);
        var ball = f.Ball(Vector3.Transform(new Vector3(0f, 0.06f, 0f), tilt));
        // A few steps let the ball touch down before it gets its speed. A negative speed sends it
        // uphill, so it must also stop after turning.
        f.Step(5);
        // Downhill is -X along the tilted surface.
        ball.Velocity = Vector3.Transform(-Vector3.UnitX, tilt) * speedDownhill;

        Assert.True(f.StepUntil(() => ball.IsSleeping, 15f), "the ball should stop on a gentle slope");
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(1.5f, false)]
    public void A_firm_shot_climbs_a_ramp_and_a_soft_one_rolls_back(float speed, bool climbs)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var ramp = RampMesh.Build(length: 1f, height: 0.18f, width: 1f, segments: 15);
        var rampObject = f.Add("Ramp", Vector3.Zero);
        rampObject.AddComponent(new MeshCollider { Vertices = ramp.Vertices, Indices = ramp.Indices });
        // The plateau's top is at 0.18 - 0.5 + 0.5 = 0.18, level with the ramp's height, and it
        // spans x = 1 to 11. Ending beyond x = 1 therefore means the ball climbed, and the final
        // height confirms it.
        f.Box("Top", new Vector3(6f, 0.18f - 0.5f, 0f), new Vector3(10f, 1f, 1f));
        var ball = f.RestingBall(x: -1f);

        ball.AddForce(new Vector3(speed / PhysicsFixture.Dt, 0f, 0f));
        Assert.True(f.StepUntil(() => ball.IsSleeping, 12f), "the ball should come to rest");
        Assert.Equal(climbs, ball.Position.X > 1f);
        Assert.Equal(climbs ? 0.18f + BallTuning.Radius : BallTuning.Radius, ball.Position.Y, 0.01f);
    }

    /// <summary>
    /// Vector equality has no tolerance here: a difference in the last bit of one coordinate fails,
    /// and the message names the first step where the tracks part.
    /// </summary>
    [Fact]
    public void Two_worlds_given_the_same_shots_move_the_ball_bit_for_bit_alike()
    {
        var first = Play();
        var second = Play();
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
            Assert.True(first[i] == second[i], $"step {i}: {first[i]} against {second[i]}");

        static List<Vector3> Play()
        {
            using var f = new PhysicsFixture();
            CourseWorld.Build(f);
            var ball = f.RestingBall(x: -2.25f);
            var track = new List<Vector3>();
            // Each shot gets 250 steps whether or not the ball has stopped, so a track holds 750
            // positions and later shots build on earlier differences.
            foreach (var shot in new[] { new Vector3(300f, 0f, 120f), new Vector3(-150f, 0f, -260f), new Vector3(500f, 0f, 0f) })
            {
                ball.AddForce(shot);
                for (int i = 0; i < 250; i++)
                {
                    f.Step(1);
                    track.Add(ball.Position);
                }
            }
            return track;
        }
    }

    [Fact]
    public void A_rolling_ball_on_a_course_allocates_nothing_per_step()
    {
        using var f = new PhysicsFixture();
        CourseWorld.Build(f);
        var ball = f.RestingBall(x: -2.25f);
        var hits = ball.Owner.AddComponent<HitCounter>();
        // Without damping the ball keeps rolling longer, so the measured steps cover motion and
        // contacts and not a sleeping world.
        ball.LinearDamping = 0f;
        // Brings a ball slower than 1 m/s back to 3 m/s. The direction depends on its z position,
        // so pushes from different places take different paths.
        void Keep() { if (ball.Velocity.Length() < 1f) ball.Velocity = Vector3.Normalize(new Vector3(3f, 0f, 1.3f + ball.Position.Z)) * 3f; }
        // Jitter grows its contact pools the first few times new pairs touch; after that play is flat.
        for (int i = 0; i < 400; i++) { if (i % 25 == 0) Keep(); f.Step(1); }

        // The measured loop does the same work as the warm-up, so what remains is the cost of
        // steady play, collision callbacks included.
        long allocated = AllocationMeter.Measure(() => { for (int i = 0; i < 500; i++) { if (i % 25 == 0) Keep(); f.Step(1); } });
        Assert.Equal(0, allocated);
        Assert.True(hits.Count > 3, "the ball should bank off walls meanwhile");
    }

    /// <summary>
    /// The handler only raises a number, so it adds no allocation of its own to the measurement.
    /// </summary>
    private sealed class HitCounter : Component, ICollisionHandler
    {
        public int Count;
        public void OnCollisionBegin(Collision collision) => Count++;
    }
}
