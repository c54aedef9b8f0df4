/*
 * Checks that looking up a host's physics world throws while none exists, that bringing a
 * BoxCollider into a scene creates one, and that Of and AttachTo then both return that same
 * instance.
 */
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Physics;

public class PhysicsWorldAttachTests
{
    [Fact]
    public void Asking_for_the_world_never_makes_one_the_first_collider_does()
    {
        using var t = new TestHost();
        Assert.Throws<InvalidOperationException>(() => PhysicsWorld.Of(t.Host));
        Assert.Null(t.Host.Physics);

        var floor = new SceneObject("Floor");
        floor.AddComponent<BoxCollider>();
        t.NewScene().AddRoot(floor);

        var world = Assert.IsType<PhysicsWorld>(t.Host.Physics);
        Assert.Same(world, PhysicsWorld.Of(t.Host));
        Assert.Same(world, PhysicsWorld.AttachTo(t.Host));
    }
}
