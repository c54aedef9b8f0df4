using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MiniGolf.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MiniGolf.Platform.Physics;

/// <summary>
/// Makes its object a moving body: the colliders on it and below it move with it, and after each
/// physics step the body's position is written back to the object. Moving the object from code
/// moves the body before the next step. A sleeping body reports exactly zero velocities.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private float linearDamping = BallTuning.LinearDamping;
    private float sleepSpeed = BallTuning.SleepSpeed;
    private float sleepAngularSpeed = BallTuning.SleepAngularSpeed;
    private float sleepTime = BallTuning.SleepTime;
    private bool useGravity = true;
    private bool freezeRotation = true;
    private bool continuousCollision = true;
    private bool isKinematic;
    private IKinematicDriver? driver;
    private float dampingStep = -1f;
    private Vector3 pendingForce;
    private bool wakePending;
    private Vector3 lastWrittenPosition;

    /// <summary>Mass in kilograms.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            mass = value;
            if (Body != null) ApplyMass();
        }
    }

    /// <summary>Takes effect in the next step; a change wakes the body, so a ball parked in the air falls when switched on.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity == value) return;
            useGravity = value;
            if (Body == null) return;
            Body.AffectedByGravity = value;
            Wake();
        }
    }

    /// <summary>Share of the speed lost per second, as an exponential rate (1/s).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            if (!(value >= 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "damping cannot be negative");
            linearDamping = value;
            dampingStep = -1f;
        }
    }

    /// <summary>
    /// The body keeps its orientation. On by default: a spinning sphere lifts off walls and defeats
    /// continuous collision, so the ball slides and its roll is drawn from its velocity.
    /// </summary>
    public bool FreezeRotation { get => freezeRotation; set { freezeRotation = value; if (Body != null) ApplySettings(); } }

    /// <summary>
    /// Moved only by an <see cref="IKinematicDriver"/> on the object (or not at all), never by forces,
    /// gravity or contacts; it pushes the bodies it meets. Turn off <see cref="FreezeRotation"/> for one that turns.
    /// </summary>
    public bool IsKinematic { get => isKinematic; set { isKinematic = value; if (Body != null) ApplySettings(); } }

    /// <summary>Sweeps fast motion so thin walls cannot be passed between two steps.</summary>
    public bool ContinuousCollision { get => continuousCollision; set { continuousCollision = value; if (Body != null) ApplySettings(); } }

    public float SleepSpeed { get => sleepSpeed; set { sleepSpeed = value; if (Body != null) ApplySettings(); } }
    public float SleepAngularSpeed { get => sleepAngularSpeed; set { sleepAngularSpeed = value; if (Body != null) ApplySettings(); } }

    /// <summary>Seconds below both sleep speeds before the body sleeps.</summary>
    public float SleepTime { get => sleepTime; set { sleepTime = value; if (Body != null) ApplySettings(); } }

    /// <summary>True while the physics has put the body to sleep and nothing has woken it since.</summary>
    public bool IsSleeping => Body == null || (!Body.IsActive && !wakePending);

    /// <summary>Metres per second; exactly zero while asleep. Setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => IsSleeping ? Vector3.Zero : Body!.Velocity.ToNumerics();
        set { if (!Wake()) return; Body!.Velocity = value.ToJitter(); }
    }

    /// <summary>Radians per second; exactly zero while asleep and always with frozen rotation.</summary>
    public Vector3 AngularVelocity
    {
        get => IsSleeping || freezeRotation ? Vector3.Zero : Body!.AngularVelocity.ToNumerics();
        set { if (!Wake() || freezeRotation) return; Body!.AngularVelocity = value.ToJitter(); }
    }

    /// <summary>The body's world position (the object's, when not in a world).</summary>
    public Vector3 Position => Body?.Position.ToNumerics() ?? Owner.Position;

    /// <summary>A force acting through the next physics step only: it changes the velocity by F·dt/m. Wakes the body.</summary>
    public void AddForce(Vector3 force)
    {
        if (!Wake()) return;
        pendingForce += force;
    }

    /// <summary>An impulse in N·s: the velocity changes by J/m at once. Wakes the body.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!Wake()) return;
        Body!.Velocity += (impulse / mass).ToJitter();
    }

    /// <summary>Puts the body and its object at a world position, at rest, awake.</summary>
    public void Teleport(Vector3 position)
    {
        Owner.Position = position;
        if (!Wake()) return;
        pendingForce = Vector3.Zero;
        Body!.Position = position.ToJitter();
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        lastWrittenPosition = Owner.Position;
        World?.Teleported(this);
    }

    /// <summary>
    /// Puts the body at a pose at once, turned as well as moved, and stops it: for a kinematic body
    /// whose driver's clock was set, so that its next step starts from there instead of sweeping
    /// across to it.
    /// </summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Owner.Rotation = rotation;
        Teleport(position);
        if (Body != null) Body.Orientation = rotation.ToJitter();
    }

    /// <summary>Wakes a sleeping body; it then stays awake at least until it rests for <see cref="SleepTime"/>.</summary>
    public void WakeUp() => Wake();

    internal JBody? Body { get; private set; }
    internal PhysicsWorld? World { get; private set; }
    internal List<Collider> Colliders { get; } = new();
    /// <summary>The velocity the step starts from, with the force but not the gravity of the step.</summary>
    internal Vector3 PreStepVelocity { get; private set; }
    internal bool Removing { get; set; }

    /// <summary>Jitter's state when the step began; a body woken then is not yet tested for overlaps in that step.</summary>
    internal bool AsleepBeforeStep { get; private set; }

    protected override void OnEnable()
    {
        var world = PhysicsWorld.AttachTo(Host);
        EnsureBody(world);
        world.AdoptColliders(this);
    }

    protected override void OnDisable() => World?.RemoveBody(this);

    internal void EnsureBody(PhysicsWorld world)
    {
        if (Body != null) return;
        World = world;
        Body = world.CreateBody(this);
        Body.Position = Owner.Position.ToJitter();
        if (!freezeRotation) Body.Orientation = Owner.Rotation.ToJitter();
        lastWrittenPosition = Owner.Position;
        Body.AffectedByGravity = useGravity;
        wakePending = false;
        pendingForce = Vector3.Zero;
        dampingStep = -1f;
        ApplySettings();
        ApplyMass();
    }

    internal void ForgetBody()
    {
        Body = null;
        World = null;
        Colliders.Clear();
    }

    internal void ApplyMass()
    {
        var body = Body!;
        if (body.Shapes.Count > 0) body.SetMassInertia(mass);
        else body.SetMassInertia(JSymmetricMatrix.Identity, mass);
    }

    internal void ApplySettings()
    {
        var body = Body!;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AllowedMotion = freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.EnableCcd = continuousCollision;
        body.DeactivationThreshold = (sleepAngularSpeed, sleepSpeed);
        body.DeactivationTime = TimeSpan.FromSeconds(sleepTime);
        body.Restitution = 0f;
        float friction = 0f;
        foreach (var c in Colliders) friction = MathF.Max(friction, c.Friction);
        body.Friction = friction;
    }

    /// <summary>Returns false when the body is not in a world (component disabled or object hidden).</summary>
    private bool Wake()
    {
        if (Body == null)
        {
            if (!IsActiveAndEnabled) return false;
            EnsureBody(PhysicsWorld.AttachTo(Host));
        }
        var body = Body!;
        if (!body.IsActive && !wakePending)
        {
            // A sleeping body keeps its last small velocity; it reported zero, so it wakes at zero.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        body.SetActivationState(true);
        wakePending = true;
        return true;
    }

    internal void BeforeStep(float dt, PhysicsWorld world)
    {
        var body = Body!;
        AsleepBeforeStep = !body.IsActive;
        var position = Owner.Position;
        if (position != lastWrittenPosition)
        {
            // Moved from code since the last step: the body follows, keeping its velocity.
            Wake();
            body.Position = position.ToJitter();
            lastWrittenPosition = position;
        }
        if (isKinematic)
        {
            Drive(dt, world);
            return;
        }
        if (IsSleeping)
        {
            PreStepVelocity = Vector3.Zero;
            return;
        }
        // Jitter works out a step's change of velocity from forces and gravity at the end of the
        // step before, so its forces and gravity switches act a step late. We use no Jitter forces
        // and set this step's change here: gravity and the force both act in this very step.
        var push = pendingForce * (dt / mass);
        pendingForce = Vector3.Zero;
        var change = useGravity ? push + world.Gravity * dt : push;
        body.Data.DeltaVelocity = change.ToJitter();
        // Without this step's gravity: a ball resting on a bouncy floor must not count as hitting it.
        PreStepVelocity = body.Velocity.ToNumerics() + push;

        float step = 1f - MathF.Exp(-linearDamping * dt);
        if (step != dampingStep)
        {
            dampingStep = step;
            body.Damping = (Math.Clamp(step, 0f, 1f), 0.005f);
        }
    }

    /// <summary>A kinematic body gets the velocities that take it to its driver's pose at the end of this step.</summary>
    private void Drive(float dt, PhysicsWorld world)
    {
        var body = Body!;
        driver ??= Owner.GetComponent<IKinematicDriver>();
        body.Data.DeltaVelocity = JVector.Zero;
        if (driver == null)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            PreStepVelocity = Vector3.Zero;
            return;
        }
        var (position, rotation) = driver.PoseAt((world.StepCount + 1) * (double)dt);
        var velocity = (position - body.Position.ToNumerics()) / dt;
        var turn = rotation * Quaternion.Inverse(body.Orientation.ToNumerics());
        if (turn.W < 0f) turn = -turn;
        float half = MathF.Acos(Math.Clamp(turn.W, -1f, 1f)), sin = MathF.Sin(half);
        var angular = sin > 1e-6f ? new Vector3(turn.X, turn.Y, turn.Z) / sin * (2f * half / dt) : Vector3.Zero;
        body.SetActivationState(true);
        body.Velocity = velocity.ToJitter();
        body.AngularVelocity = angular.ToJitter();
        PreStepVelocity = velocity;
    }

    internal void AfterStep()
    {
        wakePending = false;
        var body = Body!;
        if (!body.IsActive) return;
        var position = body.Position.ToNumerics();
        if (position != lastWrittenPosition)
        {
            Owner.Position = position;
            lastWrittenPosition = Owner.Position;
        }
        if (!freezeRotation) Owner.Rotation = body.Orientation.ToNumerics();
    }
}
