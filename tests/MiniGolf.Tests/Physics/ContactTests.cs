/*
 * Checks what components are told when the ball touches walls, floors and trigger volumes.
 * PhysicsEar records collisions and trigger events in order, while StayEar and HideOnEnter cover
 * cases that need their own reaction. The tests add listeners, set the ball moving, step until an
 * event, then step on to show that nothing is told twice. Trigger tests also cover sleep,
 * teleports, and objects switched off during contact.
 */
using System.Numerics;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Hitting_a_wall_tells_both_sides_once_and_the_ball_banks_off_at_the_wall_bounciness()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var wall = f.Wall(1f);
        var ball = f.RestingBall(x: 0.5f);
        var ballEar = ball.Owner.AddComponent<PhysicsEar>();
        var wallEar = wall.AddComponent<PhysicsEar>();

        ball.Velocity = new Vector3(4f, 0f, 0f);
        // Stopping at the first step with reversed velocity lets the rebound be read before
        // rolling slows the ball.
        Assert.True(f.StepUntil(() => ball.Velocity.X < 0f, 1f), "the ball should come back off the wall");
        float rebound = -ball.Velocity.X;
        // Further steps give a repeated report the chance to appear before the contacts are
        // counted.
        f.Step(3);

        var hit = Assert.Single(ballEar.Collisions, c => c.Tag == "Wall");
        Assert.Same(wall, hit.Other);
        // The normal points towards the object that hears it: -x for the ball here, +x for the
        // wall below.
        Assert.Equal(-1f, hit.Normal.X, 3);
        Assert.InRange(hit.RelativeSpeed, 3.8f, 4.01f);
        // The rebound is measured against the reported impact speed, not the 4 m/s given, because
        // the ball loses a little on the way.
        Assert.Equal(BallTuning.WallBounciness * hit.RelativeSpeed, rebound, 0.01f);

        var seen = Assert.Single(wallEar.Collisions, c => c.Tag == "Ball");
        Assert.Same(ball.Owner, seen.Other);
        Assert.Equal(1f, seen.Normal.X, 3);
    }

    [Fact]
    public void A_ball_dropped_on_a_bouncy_floor_bounces_and_then_rests_on_it()
    {
        using var f = new PhysicsFixture();
        f.Box("Trampoline", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), bounciness: 0.5f);
        var ball = f.Ball(new Vector3(0f, 0.5f, 0f));
        var ear = ball.Owner.AddComponent<PhysicsEar>();
        Assert.True(f.StepUntil(() => ball.Velocity.Y > 0f, 1f), "the ball should bounce");
        var landing = Assert.Single(ear.Collisions);
        Assert.InRange(landing.RelativeSpeed, 2.5f, 3f); // a fall of 0.45 m ends at up to 3 m/s
        // A bounciness of 0.5 returns half the landing speed: 2.8 m/s down would come back as 1.4
        // m/s up.
        Assert.Equal(0.5f * landing.RelativeSpeed, ball.Velocity.Y, 0.01f);
        Assert.True(f.StepUntil(() => ball.IsSleeping, 5f), "the bounces die out and the ball sleeps");
    }

    [Fact]
    public void A_ball_rolling_through_a_trigger_enters_and_leaves_once_on_both_sides()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var zone = f.Box("Zone", new Vector3(1f, 0.1f, 0f), new Vector3(0.4f, 0.2f, 1f), trigger: true);
        var zoneEar = zone.AddComponent<PhysicsEar>();
        var ball = f.RestingBall();
        var ballEar = ball.Owner.AddComponent<PhysicsEar>();

        ball.Velocity = new Vector3(2f, 0f, 0f);
        Assert.True(f.StepUntil(() => zoneEar.Triggers.Count == 1, 1f));
        // The zone spans x = 0.8 to 1.2. Entry is told around the moment the ball's front edge
        // reaches it, and leaving only once the centre is past the far side.
        Assert.InRange(ball.Position.X, 0.7f, 0.9f);
        Assert.True(f.StepUntil(() => zoneEar.Triggers.Count == 2, 1f));
        Assert.InRange(ball.Position.X, 1.2f, 1.35f);
        f.Step(20);

        Assert.Equal(["enter Ball", "leave Ball"], zoneEar.Triggers);
        Assert.Equal(["enter Zone", "leave Zone"], ballEar.Triggers);
        Assert.True(ball.Position.X > 1.5f, "a trigger does not stop the ball");
    }

    [Fact]
    public void A_ball_asleep_in_a_trigger_stays_inside_until_it_is_moved_out()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var cup = f.Box("Cup", new Vector3(0f, 0.05f, 0f), new Vector3(0.3f, 0.1f, 0.3f), trigger: true);
        var ear = cup.AddComponent<PhysicsEar>();
        var ball = f.RestingBall();
        f.Step(100);
        Assert.True(ball.IsSleeping);
        // Falling asleep must not look like leaving, though a sleeping ball no longer moves.
        Assert.Equal(["enter Ball"], ear.Triggers);

        // The step that wakes the ball does not test it yet; the next one finds it gone.
        ball.Teleport(new Vector3(-2.25f, 0.3f, 0f));
        f.Step(2);
        Assert.Equal(["enter Ball", "leave Ball"], ear.Triggers);
    }

    /// <summary>
    /// The ball is inside the cup before and after the teleport, so comparing overlaps alone would
    /// show no change. The teleport itself has to end the old visit and start a new one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ball_teleported_within_a_trigger_leaves_it_and_enters_it_again(bool asleep)
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var cup = f.Box("Cup", new Vector3(0f, 0.05f, 0f), new Vector3(0.3f, 0.1f, 0.3f), trigger: true);
        var ear = cup.AddComponent<PhysicsEar>();
        var ball = f.RestingBall();
        // The ball is still asleep after the first step unless it is given a small speed, which
        // the check below confirms for both cases.
        if (!asleep) ball.Velocity = new Vector3(0.05f, 0f, 0f);
        f.Step(1);
        Assert.Equal(!asleep, !ball.IsSleeping);

        // Laid again inside the same volume (the cup's lip after a holed ball): a new entry.
        ball.Teleport(new Vector3(0.05f, 0.06f, 0.05f));
        f.Step(3);
        Assert.Equal(["enter Ball", "leave Ball", "enter Ball"], ear.Triggers);
        f.Step(20);
        Assert.Equal(3, ear.Triggers.Count);
    }

    [Fact]
    public void A_trigger_hears_who_is_still_inside_after_every_step_a_sleeping_ball_too()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var zone = f.Box("Zone", new Vector3(1f, 0.1f, 0f), new Vector3(0.8f, 0.2f, 1f), trigger: true);
        var ear = zone.AddComponent<StayEar>();
        var ball = f.RestingBall();
        f.Step(10);
        Assert.Equal(0, ear.Stays);

        // Rolled in and left to stop inside: heard from the entering step on, asleep or not.
        ball.Velocity = new Vector3(1.3f, 0f, 0f);
        Assert.True(f.StepUntil(() => ear.Stays > 0, 2f));
        Assert.True(ear.EnteredFirst, "the entry is told before the first stay");
        Assert.True(f.StepUntil(() => ball.IsSleeping, 5f));
        Assert.InRange(ball.Position.X, 0.55f, 1.45f);
        // From here each step must add exactly one stay: 30 steps, 30 calls, although the ball is
        // asleep.
        int before = ear.Stays;
        f.Step(30);
        Assert.Equal(before + 30, ear.Stays);
        Assert.Equal("Ball", ear.Last);

        ball.Teleport(new Vector3(-1f, 0.06f, 0f));
        // These steps let the departure be noticed; only after them must the count stand still.
        f.Step(3);
        int after = ear.Stays;
        f.Step(10);
        Assert.Equal(after, ear.Stays);
    }

    /// <summary>
    /// Counts stays and notes, at the first one only, whether an entry had been told before it. The
    /// flag is cleared on leaving, so it follows the current visit.
    /// </summary>
    private sealed class StayEar : Component, ITriggerHandler, ITriggerStayHandler
    {
        private bool entered;
        public int Stays { get; private set; }
        public string? Last { get; private set; }
        public bool EnteredFirst { get; private set; }

        public void OnTriggerEnter(Collider other) => entered = true;
        public void OnTriggerLeave(Collider other) => entered = false;

        public void OnTriggerStay(Collider other)
        {
            if (Stays == 0) EnteredFirst = entered;
            Stays++;
            Last = other.Owner.Name;
        }
    }

    /// <summary>
    /// Switching the zone off ends the visit without a leave, and switching it on with the ball
    /// still inside starts a fresh one. That is why two entries stand in a row.
    /// </summary>
    [Fact]
    public void A_trigger_that_is_switched_off_while_the_ball_is_inside_reports_nothing_more()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var zone = f.Box("Zone", new Vector3(0f, 0.05f, 0f), new Vector3(1f, 0.1f, 1f), trigger: true);
        var ear = zone.AddComponent<PhysicsEar>();
        var ball = f.RestingBall();
        ball.Velocity = new Vector3(0.3f, 0f, 0f);
        f.Step(2);
        zone.SetActive(false);
        f.Step(50);
        zone.SetActive(true);
        // The ball has had 50 steps to slow down, so it is set rolling again before the zone has
        // to notice it.
        ball.Velocity = new Vector3(0.3f, 0f, 0f);
        f.Step(2);
        Assert.Equal(["enter Ball", "enter Ball"], ear.Triggers);
    }

    /// <summary>
    /// Switches the ball off from inside the callback, while the step that reported it is still
    /// being handled. A leave told for the hidden ball throws, so it cannot pass unseen.
    /// </summary>
    private sealed class HideOnEnter : Component, ITriggerHandler
    {
        public int Entered;
        public void OnTriggerEnter(Collider other) { Entered++; other.Owner.SetActive(false); }
        public void OnTriggerLeave(Collider other) => throw new InvalidOperationException("the hidden ball cannot leave");
    }

    [Fact]
    public void A_handler_may_hide_the_ball_it_hears_about_and_show_it_again_elsewhere()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var cup = f.Box("Cup", new Vector3(0.5f, 0.05f, 0f), new Vector3(0.2f, 0.1f, 0.2f), trigger: true);
        var hide = cup.AddComponent<HideOnEnter>();
        var ball = f.RestingBall();
        ball.Velocity = new Vector3(1.5f, 0f, 0f);
        Assert.True(f.StepUntil(() => hide.Entered == 1, 1f));
        f.Step(10);
        Assert.False(ball.Owner.ActiveSelf);

        // The object is moved while inactive, so on activation its body must start from the new
        // place. Staying at x = -1 also shows that the old 1.5 m/s is not carried over.
        ball.Owner.Position = new Vector3(-1f, 0.06f, 0f);
        ball.Owner.SetActive(true);
        f.Step(60);
        Assert.Equal(-1f, ball.Position.X, 3);
        Assert.Equal(BallTuning.Radius, ball.Position.Y, 0.01f);
        // Still one entry: showing the ball outside the cup must not bring the interrupted visit
        // back.
        Assert.Equal(1, hide.Entered);
    }
}
