/*
 * Pins down how a rigid body reacts to being driven from code: forces, impulses, teleports, direct
 * changes of velocity and position, and falling asleep. Most tests step a PhysicsFixture world by
 * hand, so the effect of a single 0.02 s step can be compared with a worked number. The last one
 * goes through the host's frame loop instead, to check how frame time is turned into physics
 * steps.
 */
using System.Numerics;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_sleeping_ball_reports_exactly_zero_and_a_force_wakes_it_at_once()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var ball = f.RestingBall();

        // Compared without a tolerance: falling asleep has to clear the velocities, not merely
        // leave them very small.
        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.Equal(Vector3.Zero, ball.AngularVelocity);

        // Even a zero force wakes the ball, so the frame after a putt is never taken for a rest.
        ball.AddForce(Vector3.Zero);
        Assert.False(ball.IsSleeping);
        f.Step(1);
        Assert.False(ball.IsSleeping);
        Assert.True(f.StepUntil(() => ball.IsSleeping, 2f), "a ball woken without a push falls asleep again");
        Assert.Equal(Vector3.Zero, ball.Velocity);
    }

    [Fact]
    public void A_force_changes_the_velocity_by_F_dt_over_m_in_the_next_step_only()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball(new Vector3(0f, 5f, 0f));
        // A mass other than 1 shows that the force is divided by it; with gravity and damping off,
        // nothing else changes the velocity.
        ball.Mass = 2f;
        ball.UseGravity = false;
        ball.LinearDamping = 0f;
        f.Step(1);
        Assert.Equal(Vector3.Zero, ball.Velocity);

        ball.AddForce(new Vector3(100f, 0f, 0f));
        Assert.Equal(Vector3.Zero, ball.Velocity);
        f.Step(1);
        // 100 N for 0.02 s on 2 kg gives 1 m/s.
        Assert.Equal(100f * PhysicsFixture.Dt / 2f, ball.Velocity.X, 5);

        f.Step(1);
        // A force still in effect after its step would have doubled this to 2 m/s.
        Assert.Equal(100f * PhysicsFixture.Dt / 2f, ball.Velocity.X, 5);
    }

    [Fact]
    public void An_impulse_acts_at_once_and_a_teleport_puts_the_ball_at_rest_where_asked()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var ball = f.RestingBall();

        ball.AddImpulse(new Vector3(0.5f, 0f, -1f));
        // Velocity change is impulse over mass, so the two vectors are equal only for a mass of 1.
        Assert.Equal(new Vector3(0.5f, 0f, -1f), ball.Velocity);
        f.Step(5);
        // Five steps at 0.5 m/s cover at most 0.05 m; the lower bound leaves room for slowing
        // down.
        Assert.True(ball.Owner.Position.X > 0.02f);

        ball.Teleport(new Vector3(-2.25f, 0.3f, 0f));
        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.Equal(new Vector3(-2.25f, 0.3f, 0f), ball.Owner.Position);
        f.Step(1);
        Assert.Equal(-2.25f, ball.Owner.Position.X, 4);
        Assert.Equal(0f, ball.Owner.Position.Z, 4);
        Assert.True(ball.Owner.Position.Y < 0.3f, "a teleported ball falls again");
        Assert.True(f.StepUntil(() => ball.IsSleeping, 3f));
        Assert.Equal(BallTuning.Radius, ball.Owner.Position.Y, 0.01f);
    }

    [Fact]
    public void A_ball_parked_from_code_without_gravity_stays_put_at_once()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var ball = f.Ball(new Vector3(0f, 2f, 0f));
        // In 0.4 s the ball falls about 0.8 m from a height of 2 m, so it is still in the air.
        f.Step(20);
        Assert.True(ball.Velocity.Y < -1f);

        // What the fall-out test does: stop, no gravity, move the object.
        ball.Velocity = Vector3.Zero;
        ball.UseGravity = false;
        ball.Owner.Position = new Vector3(0f, -10f, 0f);
        f.Step(1);
        // The spot is below the floor box, whose underside is at y = -1, so no contact can push
        // the ball.
        Assert.Equal(new Vector3(0f, -10f, 0f), ball.Owner.Position);
        Assert.Equal(Vector3.Zero, ball.Velocity);
        f.Step(50);
        Assert.Equal(new Vector3(0f, -10f, 0f), ball.Owner.Position);

        ball.UseGravity = true;
        f.Step(1);
        // Gravity has to act in the very next step although the ball has stood still for 51: 9.81
        // · 0.02 is about 0.196 m/s.
        Assert.Equal(-9.81f * PhysicsFixture.Dt, ball.Velocity.Y, 0.01f);
    }

    [Fact]
    public void The_host_steps_the_world_with_the_fixed_step()
    {
        using var t = new TestHost(frameTime: 0.05f);
        var scene = t.NewScene();
        var obj = new SceneObject("Ball") { LocalPosition = new Vector3(0f, 10f, 0f) };
        scene.AddRoot(obj);
        obj.AddComponent(new SphereCollider { Radius = BallTuning.Radius });
        var ball = obj.AddComponent<RigidBody>();
        ball.LinearDamping = 0f;

        t.Host.RunFrames(2); // 0.1 s: five steps of 0.02 s
        var world = Assert.IsType<PhysicsWorld>(t.Host.Physics);
        // A frame of 0.05 s holds two whole steps and 0.01 s over. Dropping that remainder would
        // give 4 steps in all, so 5 shows that it is carried into the next frame.
        Assert.Equal(5, world.StepCount);
        Assert.Equal(-9.81f * 0.1f, ball.Velocity.Y, 0.02f);
        Assert.Equal(ball.Position, obj.Position);
    }
}
