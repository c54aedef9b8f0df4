using System.Numerics;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Physics;

/// <summary>A live scene with a physics world and builders for floors, walls, triggers and the ball.</summary>
public sealed class PhysicsFixture : IDisposable
{
    public const float Dt = 0.02f;

    public PhysicsFixture()
    {
        Test = new TestHost();
        World = PhysicsWorld.AttachTo(Test.Host);
        Scene = Test.NewScene();
    }

    public TestHost Test { get; }
    public PhysicsWorld World { get; }
    public Scene Scene { get; }

    public SceneObject Box(string name, Vector3 position, Vector3 size, float friction = BallTuning.SurfaceFriction,
        float bounciness = 0f, string tag = "", bool trigger = false, Quaternion? rotation = null)
    {
        var obj = Add(name, position, tag);
        obj.LocalRotation = rotation ?? Quaternion.Identity;
        obj.AddComponent(new BoxCollider { Size = size, Friction = friction, Bounciness = bounciness, IsTrigger = trigger });
        return obj;
    }

    /// <summary>A floor whose top is at y = 0.</summary>
    public SceneObject Floor(float length = 20f, float width = 20f) =>
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(length, 1f, width));

    /// <summary>A 0.1 m thick, 0.2 m high bouncy wall across the X axis at x.</summary>
    public SceneObject Wall(float x, float width = 20f) =>
        Box("Wall", new Vector3(x, 0.1f, 0f), new Vector3(0.1f, 0.2f, width), friction: 0f, bounciness: BallTuning.WallBounciness, tag: "Wall");

    public RigidBody Ball(Vector3 position)
    {
        var obj = Add("Ball", position, "Ball");
        obj.AddComponent(new SphereCollider { Radius = BallTuning.Radius, Friction = 0f });
        return obj.AddComponent<RigidBody>();
    }

    /// <summary>A ball at rest on the floor at the given x and z.</summary>
    public RigidBody RestingBall(float x = 0f, float z = 0f)
    {
        var ball = Ball(new Vector3(x, 0.06f, z));
        Step(10);
        Assert.True(StepUntil(() => ball.IsSleeping, 3f), "the ball should settle on the floor");
        return ball;
    }

    public SceneObject Add(string name, Vector3 position, string tag = "")
    {
        var obj = new SceneObject(name) { LocalPosition = position, Tag = tag };
        Scene.AddRoot(obj);
        return obj;
    }

    public void Step(int steps)
    {
        for (int i = 0; i < steps; i++) World.Step(Dt);
    }

    /// <summary>Steps until the condition holds; false when it did not within the time.</summary>
    public bool StepUntil(Func<bool> condition, float seconds)
    {
        for (int i = 0; i < (int)(seconds / Dt); i++)
        {
            if (condition()) return true;
            World.Step(Dt);
        }
        return condition();
    }

    public void Dispose() => Test.Dispose();
}

/// <summary>Records what a component hears from the physics.</summary>
public sealed class PhysicsEar : Component, ICollisionHandler, ITriggerHandler
{
    public List<Collision> Collisions { get; } = new();
    public List<string> Triggers { get; } = new();

    public void OnCollisionBegin(Collision collision) => Collisions.Add(collision);
    public void OnTriggerEnter(Collider other) => Triggers.Add("enter " + other.Owner.Name);
    public void OnTriggerLeave(Collider other) => Triggers.Add("leave " + other.Owner.Name);
}
