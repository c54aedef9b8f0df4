/*
 * Checks how mesh, box and sphere colliders become solid shapes: which side of a triangle holds,
 * how scale and late settings apply, and which body a child's collider joins. Grid builds the flat
 * meshes that several tests roll or drop a ball on. The tests add objects to a fresh
 * PhysicsFixture, step it, and judge by the ball's position and the contacts a PhysicsEar has
 * recorded. Rolling over many triangles must behave like rolling over one smooth floor.
 */
using System.Numerics;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Tests.Physics;

public class ColliderTests
{
    /// <summary>A flat grid of 2 x cells x cells triangles at y = 0, wound to face up (or down).</summary>
    private static MeshCollider Grid(int cells, float size, bool faceUp = true)
    {
        // Vertices lie in rows along z, one row for each step in x, so (i, j) is at i * (cells +
        // 1) + j. Four cells a side give 25 vertices and 32 triangles.
        var vertices = new Vector3[(cells + 1) * (cells + 1)];
        for (int i = 0; i <= cells; i++)
            for (int j = 0; j <= cells; j++)
                vertices[i * (cells + 1) + j] = new Vector3(-size / 2 + size * i / cells, 0f, -size / 2 + size * j / cells);
        var indices = new List<int>();
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
            {
                // The corners of one cell: b is next to a along z, c along x, and d is opposite.
                // With 4 cells, i = 1 and j = 2 they are 7, 8, 12 and 13. The order a, b, c makes
                // the normal point up; swapping the last two turns it down.
                int a = i * (cells + 1) + j, b = a + 1, c = a + cells + 1, d = c + 1;
                if (faceUp) indices.AddRange([a, b, c, c, b, d]);
                else indices.AddRange([a, c, b, c, d, b]);
            }
        return new MeshCollider { Vertices = vertices, Indices = indices.ToArray() };
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    public void A_mesh_floor_holds_the_ball_from_the_side_it_faces_even_when_mirrored(bool mirrored, bool faceUp, bool holds)
    {
        using var f = new PhysicsFixture();
        var floor = f.Add("Floor", Vector3.Zero);
        // Mirroring along one axis reverses the winding in world space. The floor must still hold
        // from above, so the collider has to make up for it.
        if (mirrored) floor.LocalScale = new Vector3(-1f, 1f, 1f);
        floor.AddComponent(Grid(4, 4f, faceUp));
        var ball = f.Ball(new Vector3(0.3f, 0.2f, 0.3f));
        f.Step(60);
        Assert.Equal(holds, ball.Position.Y > 0f);
        if (holds) Assert.Equal(BallTuning.Radius, ball.Position.Y, 0.01f);
    }

    [Fact]
    public void A_ball_rolling_across_many_triangles_touches_the_mesh_once()
    {
        using var f = new PhysicsFixture();
        var floor = f.Add("Floor", Vector3.Zero);
        floor.AddComponent(Grid(12, 6f));
        var ball = f.Ball(new Vector3(-2f, 0.06f, 0.1f));
        // The ear is added before the ball settles, so it hears the first touch. A new contact at
        // each triangle edge would add further entries and fail the single-collision check.
        var ear = ball.Owner.AddComponent<PhysicsEar>();
        f.Step(20);
        ball.Velocity = new Vector3(3f, 0f, 0.4f);
        float lowest = 1f, highest = 0f;
        for (int i = 0; i < 60; i++)
        {
            f.Step(1);
            lowest = MathF.Min(lowest, ball.Position.Y);
            highest = MathF.Max(highest, ball.Position.Y);
        }
        Assert.True(ball.Position.X > 0.5f, "the ball should have crossed many triangles");
        Assert.Same(floor, Assert.Single(ear.Collisions).Other);
        Assert.True(highest - lowest < 0.002f, $"the ball bumped by {(highest - lowest) * 1000} mm");
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(18f)]
    public void A_ball_on_a_mesh_floor_is_not_swept_against_the_floor_yet_never_passes_a_mesh_wall(float speed)
    {
        using var f = new PhysicsFixture();
        var floor = f.Add("Floor", Vector3.Zero);
        floor.AddComponent(Grid(12, 6f));
        // A wall of two triangles across the floor at x = 1, facing the ball.
        var wall = f.Add("Wall", Vector3.Zero, "Wall");
        // Going from vertex 0 along z to 1 and up to 2 gives a normal towards -x, where the ball
        // comes from. Reversed, the wall would face away and, like the downward floor above, not
        // hold it.
        wall.AddComponent(new MeshCollider
        {
            Vertices = [new(1f, 0f, -3f), new(1f, 0f, 3f), new(1f, 0.2f, -3f), new(1f, 0.2f, 3f)],
            Indices = [0, 1, 2, 2, 1, 3],
            Bounciness = BallTuning.WallBounciness,
        });
        var ball = f.Ball(new Vector3(-2f, 0.06f, 0.1f));
        f.Step(20);
        // Sweeps skipped while the ball settles are set aside, so only those during the roll
        // count.
        long before = f.World.Sweeps.Skipped;
        ball.Velocity = new Vector3(speed, 0f, 0.2f);
        f.Step(100);

        Assert.True(f.World.Sweeps.Active, "the engine no longer says when it sweeps: every sweep runs again");
        Assert.True(f.World.Sweeps.Skipped > before, "the floor under the rolling ball should not be swept");
        // The ball's centre may come no nearer than its radius to the wall plane at x = 1, with 5
        // mm allowed for overlap.
        Assert.True(ball.Position.X < 1f - BallTuning.Radius + 0.005f, $"the ball passed the wall: at {ball.Position}");
        Assert.True(ball.Velocity.X < 0f || ball.IsSleeping, "the ball comes back off the wall");
    }

    [Fact]
    public void A_static_box_takes_its_objects_scale_and_settings_made_after_it_was_added()
    {
        using var f = new PhysicsFixture();
        var block = f.Add("Block", Vector3.Zero);
        block.LocalScale = new Vector3(2f, 0.5f, 2f);
        var box = block.AddComponent<BoxCollider>();
        // Size and Center change after the collider joined the object but before the first step,
        // so the shape must not be fixed at the moment of adding.
        box.Size = new Vector3(1f, 1f, 1f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        var ball = f.Ball(new Vector3(0.8f, 1f, 0.8f));
        f.Step(80);
        // Top face: (0.5 + 0.5) x 0.5 = 0.5; the edge at x = 1 is just beyond the ball.
        Assert.Equal(0.5f + BallTuning.Radius, ball.Position.Y, 0.01f);
    }

    [Fact]
    public void A_child_collider_moves_with_the_body_of_its_parent()
    {
        using var f = new PhysicsFixture();
        f.Floor();
        var cart = f.Add("Cart", new Vector3(0f, 0.5f, 0f));
        var body = cart.AddComponent<RigidBody>();
        var wheel = new SceneObject("Wheel") { LocalPosition = new Vector3(0.5f, 0f, 0f) };
        wheel.SetParent(cart);
        // The cart has the body but no collider, and the wheel has a collider but no body. Only if
        // the sphere joins the parent's body can it hold the cart up, at a height equal to its
        // radius.
        wheel.AddComponent(new SphereCollider { Radius = 0.1f });
        f.Step(100);
        // The body's origin hangs 0.1 m above the floor, held up by the offset sphere.
        Assert.Equal(0.1f, cart.Position.Y, 0.01f);
        Assert.Equal(0f, cart.Position.X, 3);
        Assert.Same(body, wheel.GetComponent<SphereCollider>()!.AttachedBody);
    }

    [Fact]
    public void A_mesh_with_broken_indices_is_refused_with_its_objects_path()
    {
        using var f = new PhysicsFixture();
        var obj = f.Add("Ramp", Vector3.Zero);
        // Three vertices allow indices 0 to 2, so 3 is out of range. Adding the component does not
        // throw; the error comes with the first step and must name the object.
        obj.AddComponent(new MeshCollider { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Indices = [0, 1, 3] });
        var e = Assert.Throws<InvalidOperationException>(() => f.Step(1));
        Assert.Contains("Ramp", e.Message);
    }
}
