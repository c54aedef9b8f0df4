using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MiniGolf.Platform.Physics;

/// <summary>
/// The physics of one host: a single-threaded, deterministic Jitter2 world stepped with the host's
/// fixed step. One step: colliders enabled or changed since the last step are built; forces,
/// gravity and moves made from code are applied; the world steps; wall bounces are applied and
/// positions written back to the objects; then collision and trigger events are delivered.
/// No component code runs inside Jitter's own step.
/// </summary>
public sealed class PhysicsWorld : IFixedStepper, IDisposable
{
    private readonly World world;
    private readonly GameHost? host;
    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider> pending = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly Dictionary<ulong, Collider> triggerShapes = new();
    private readonly Dictionary<int, Collider> collidersById = new();
    // Sized for a course up front, so that play does not grow them step by step.
    private readonly Dictionary<long, int> touching = new(64);
    private readonly List<ContactRecord> contacts = new(32);
    private readonly List<TriggerRecord> triggerEvents = new(32);
    private readonly List<TriggerRecord> stays = new(32);
    private HashSet<long> overlaps = new(32);
    private HashSet<long> previousOverlaps = new(32);
    // Bodies put somewhere else since the last step: they leave every trigger they were in.
    private readonly List<RigidBody> teleported = new(4);
    private readonly SweepFilter sweeps;
    private int nextColliderId = 1;
    private bool stepping;

    public PhysicsWorld(GameHost? host = null)
    {
        this.host = host;
        // Four collision passes run out when the ball touches floor triangles and a wall at once,
        // and the ball then slips through the next wall; sixteen held in every course test.
        world = new World { ThreadModel = World.ThreadModelType.Regular, CcdIterations = 16 };
        Gravity = new Vector3(0f, -9.81f, 0f);
        world.NarrowPhaseFilter = new TriggerFilter(this);
        world.BroadPhaseFilter = sweeps = new SweepFilter(world);
    }

    /// <summary>Gives the host its physics world, stepped by the host and disposed with it.</summary>
    public static PhysicsWorld AttachTo(GameHost host)
    {
        if (host.Physics is PhysicsWorld existing) return existing;
        var physics = host.Own(new PhysicsWorld(host));
        host.Physics = physics;
        return physics;
    }

    /// <summary>
    /// The host's physics world; it only looks. A world is attached by <see cref="AttachTo"/>, which
    /// the first collider or body of a scene calls when it comes to life.
    /// </summary>
    public static PhysicsWorld Of(GameHost host) =>
        host.Physics as PhysicsWorld ?? throw new InvalidOperationException("the host has no physics world: nothing with a collider or a rigid body has come to life, and PhysicsWorld.AttachTo was not called");

    /// <summary>Acceleration of bodies that use gravity, in m/s².</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJitter();
    }

    /// <summary>Where the steps' time goes; null (the usual) measures nothing.</summary>
    public StepProfile? Profile { get; set; }

    /// <summary>The continuous collision's sweeps against triangles a body does not approach, left out.</summary>
    internal SweepFilter Sweeps => sweeps;

    /// <summary>The engine shapes of every built collider (a mesh collider has one a triangle).</summary>
    public int ShapeCount => shapeOwners.Count;

    /// <summary>Number of steps taken.</summary>
    public long StepCount { get; private set; }

    public void Step(float dt)
    {
        if (stepping) throw new InvalidOperationException("the physics world is already stepping");
        stepping = true;
        try
        {
            var profile = Profile;
            long t0 = profile != null ? Stopwatch.GetTimestamp() : 0;
            BuildPending();
            long t1 = profile != null ? Stopwatch.GetTimestamp() : 0;
            for (int i = 0; i < bodies.Count; i++) bodies[i].BeforeStep(dt, this);
            contacts.Clear();
            (previousOverlaps, overlaps) = (overlaps, previousOverlaps);
            overlaps.Clear();
            long t2 = profile != null ? Stopwatch.GetTimestamp() : 0;

            world.Step(dt, false);

            long t3 = profile != null ? Stopwatch.GetTimestamp() : 0;
            for (int i = 0; i < bodies.Count; i++)
            {
                Bounce(bodies[i]);
                bodies[i].AfterStep();
            }
            CollectTriggerEvents();
            StepCount++;
            long t4 = profile != null ? Stopwatch.GetTimestamp() : 0;
            DeliverContacts();
            DeliverTriggers();
            DeliverStays();
            if (profile != null)
            {
                long t5 = Stopwatch.GetTimestamp();
                profile.Add(0, t1 - t0);
                profile.Add(1, t2 - t1);
                profile.AddEngine(world, t3 - t2);
                profile.Add(2, t4 - t3);
                profile.Add(3, t5 - t4);
            }
        }
        finally
        {
            stepping = false;
        }
    }

    public void Dispose() => world.Dispose();

    // ---- bodies and colliders ----

    internal JBody CreateBody(RigidBody owner)
    {
        var body = world.CreateRigidBody();
        body.Tag = owner;
        body.BeginCollide += arbiter => OnBeginCollide(body, arbiter);
        body.EndCollide += arbiter => OnEndCollide(body, arbiter);
        bodies.Add(owner);
        return body;
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (rb.Body == null) return;
        rb.Removing = true;
        var attached = rb.Colliders.ToArray();
        foreach (var c in attached) Detach(c, forget: false);
        world.Remove(rb.Body);
        bodies.Remove(rb);
        rb.ForgetBody();
        rb.Removing = false;
        // A disabled body on a live object leaves its colliders behind as static ones.
        foreach (var c in attached)
        {
            if (c.IsActiveAndEnabled) QueueAttach(c);
            else Forget(c);
        }
    }

    /// <summary>Colliders below a newly enabled body that were built static (or not yet) join it.</summary>
    internal void AdoptColliders(RigidBody rb)
    {
        var found = new List<Collider>();
        rb.Owner.GetComponentsInChildren(found, includeInactive: false);
        foreach (var c in found)
        {
            if (c.World != this || c.StaticOnly || c.AttachedBody == rb) continue;
            if (FindBody(c) != rb) continue;
            if (c.IsAttached) Detach(c, forget: false);
            QueueAttach(c);
        }
    }

    /// <summary>
    /// A teleported body leaves the triggers it was in and enters anew those it lands in, even
    /// where it lands inside the same one (a ball taken out of the cup and laid on its lip drops
    /// in again and counts again).
    /// </summary>
    internal void Teleported(RigidBody rb)
    {
        if (!teleported.Contains(rb)) teleported.Add(rb);
    }

    private bool Teleported(Collider c) => c.AttachedBody is { } rb && teleported.Contains(rb);

    internal void QueueAttach(Collider c)
    {
        if (c.World == null)
        {
            c.World = this;
            c.Id = nextColliderId++;
            collidersById[c.Id] = c;
        }
        if (!pending.Contains(c)) pending.Add(c);
    }

    internal void QueueRebuild(Collider c)
    {
        Detach(c, forget: false);
        QueueAttach(c);
    }

    /// <summary>Takes the collider's shapes out of the world; forgetting also drops its contacts and overlaps.</summary>
    internal void Detach(Collider c, bool forget)
    {
        pending.Remove(c);
        if (c.IsAttached)
        {
            foreach (var shape in c.Shapes)
            {
                shapeOwners.Remove(shape.ShapeId);
                triggerShapes.Remove(shape.ShapeId);
            }
            if (c.StaticBody != null) world.Remove(c.StaticBody);
            else if (c.AttachedBody?.Body is { } body)
            {
                foreach (var shape in c.Shapes) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                c.AttachedBody.Colliders.Remove(c);
                if (!c.AttachedBody.Removing)
                {
                    c.AttachedBody.ApplyMass();
                    c.AttachedBody.ApplySettings();
                }
            }
            c.Shapes.Clear();
            c.StaticBody = null;
            c.AttachedBody = null;
            c.IsAttached = false;
        }
        if (forget) Forget(c);
    }

    private void Forget(Collider c)
    {
        if (c.World != this) return;
        int id = c.Id;
        overlaps.RemoveWhere(key => PairHas(key, id));
        previousOverlaps.RemoveWhere(key => PairHas(key, id));
        foreach (var key in touching.Keys) if (PairHas(key, id)) touching.Remove(key);
        collidersById.Remove(id);
        c.World = null;
        c.Id = 0;
    }

    private void BuildPending()
    {
        // A collider that cannot be built is logged and left out; the others are still built.
        for (int i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            if (!c.IsActiveAndEnabled || c.IsAttached) continue;
            try { Build(c); }
            catch (Exception e) when (host != null && !host.RethrowComponentErrors)
            {
                host.Log.Error($"{c.GetType().Name} on {c.Owner.Path} cannot be built: {e.Message}");
                c.Shapes.Clear();
            }
        }
        pending.Clear();
    }

    private void Build(Collider c)
    {
        var rb = c.StaticOnly ? null : FindBody(c);
        if (rb != null)
        {
            rb.EnsureBody(this);
            c.BuildMoving(rb.Body!);
            foreach (var shape in c.Shapes) rb.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.AttachedBody = rb;
            rb.Colliders.Add(c);
            rb.ApplyMass();
            rb.ApplySettings();
        }
        else
        {
            var body = world.CreateRigidBody();
            body.Tag = c;
            c.BuildStatic(body);
            foreach (var shape in c.Shapes) body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            body.Friction = c.Friction;
            body.Restitution = 0f;
            c.StaticBody = body;
        }
        foreach (var shape in c.Shapes)
        {
            shapeOwners[shape.ShapeId] = c;
            if (c.IsTrigger) triggerShapes[shape.ShapeId] = c;
        }
        c.IsAttached = true;
    }

    private static RigidBody? FindBody(Collider c)
    {
        for (var o = c.Owner; o != null; o = o.Parent)
        {
            var rb = o.GetComponent<RigidBody>();
            if (rb != null && rb.IsActiveAndEnabled && !rb.Removing) return rb;
        }
        return null;
    }

    // ---- bounces ----

    /// <summary>
    /// Jitter's restitution is unreliable at low speeds and lost under continuous collision, so the
    /// engine runs without it and the bounce is made here: the wall-normal velocity after the step
    /// becomes -e times the normal speed before it, for contacts the solver actually pushed on.
    /// </summary>
    private void Bounce(RigidBody rb)
    {
        var body = rb.Body!;
        if (!body.IsActive) return;
        var velocity = body.Velocity.ToNumerics();
        bool changed = false;
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static) continue;
            ref var data = ref arbiter.Handle.Data;
            if (!shapeOwners.TryGetValue(data.Key.Key1, out var c1) || !shapeOwners.TryGetValue(data.Key.Key2, out var c2)) continue;
            float e = MathF.Max(c1.Bounciness, c2.Bounciness);
            if (e <= 0f || !PushedNormal(ref data, out var normal)) continue;
            // Jitter's normal points from Body1 to Body2; turn it to point from the wall to the body.
            if (arbiter.Body1 == body) normal = -normal;
            float before = Vector3.Dot(rb.PreStepVelocity, normal);
            if (before > -BallTuning.MinBounceSpeed) continue;
            float after = Vector3.Dot(velocity, normal);
            float target = -e * before;
            if (after >= target) continue;
            velocity += normal * (target - after);
            changed = true;
        }
        if (changed) body.Velocity = velocity.ToJitter();
    }

    /// <summary>The normal of a contact the last solve pushed on (usage bits 4-7 mark the solved slots).</summary>
    private static bool PushedNormal(ref ContactData data, out Vector3 normal)
    {
        uint solved = data.UsageMask >> 4;
        if ((solved & 1) != 0 && data.Contact0.Impulse > 0f) { normal = data.Contact0.Normal.ToNumerics(); return true; }
        if ((solved & 2) != 0 && data.Contact1.Impulse > 0f) { normal = data.Contact1.Normal.ToNumerics(); return true; }
        if ((solved & 4) != 0 && data.Contact2.Impulse > 0f) { normal = data.Contact2.Normal.ToNumerics(); return true; }
        if ((solved & 8) != 0 && data.Contact3.Impulse > 0f) { normal = data.Contact3.Normal.ToNumerics(); return true; }
        normal = default;
        return false;
    }

    /// <summary>The normal of any contact that is valid now or was solved in this step.</summary>
    private static bool AnyNormal(ref ContactData data, out Vector3 normal)
    {
        uint used = data.UsageMask | (data.UsageMask >> 4);
        if ((used & 1) != 0) { normal = data.Contact0.Normal.ToNumerics(); return true; }
        if ((used & 2) != 0) { normal = data.Contact1.Normal.ToNumerics(); return true; }
        if ((used & 4) != 0) { normal = data.Contact2.Normal.ToNumerics(); return true; }
        if ((used & 8) != 0) { normal = data.Contact3.Normal.ToNumerics(); return true; }
        normal = default;
        return false;
    }

    // ---- collisions (recorded inside Jitter's step, delivered after it) ----

    private void OnBeginCollide(JBody self, Arbiter arbiter)
    {
        // Both bodies of a pair hear it; a pair of moving bodies is recorded by its first body only.
        if (arbiter.Body1 != self && arbiter.Body1.Tag is RigidBody) return;
        ref var data = ref arbiter.Handle.Data;
        if (!Pair(arbiter, ref data, out var c1, out var c2)) return;
        long key = PairKey(c1.Id, c2.Id);
        touching.TryGetValue(key, out int count);
        touching[key] = count + 1;
        // A mesh is many shapes: the pair begins once, however many triangles it touches.
        if (count > 0) return;
        AnyNormal(ref data, out var normal);
        var v1 = (arbiter.Body1.Tag as RigidBody)?.PreStepVelocity ?? Vector3.Zero;
        var v2 = (arbiter.Body2.Tag as RigidBody)?.PreStepVelocity ?? Vector3.Zero;
        contacts.Add(new ContactRecord(c1, c2, normal, v2 - v1));
    }

    private void OnEndCollide(JBody self, Arbiter arbiter)
    {
        if (arbiter.Body1 != self && arbiter.Body1.Tag is RigidBody) return;
        ref var data = ref arbiter.Handle.Data;
        if (!Pair(arbiter, ref data, out var c1, out var c2)) return;
        long key = PairKey(c1.Id, c2.Id);
        if (!touching.TryGetValue(key, out int count)) return;
        if (count <= 1) touching.Remove(key);
        else touching[key] = count - 1;
    }

    /// <summary>The colliders of an arbiter, the first on Body1.</summary>
    private bool Pair(Arbiter arbiter, ref ContactData data, out Collider c1, out Collider c2)
    {
        c2 = null!;
        if (!shapeOwners.TryGetValue(data.Key.Key1, out c1!) || !shapeOwners.TryGetValue(data.Key.Key2, out c2!)) return false;
        if (c1.CarrierBody != arbiter.Body1) (c1, c2) = (c2, c1);
        return true;
    }

    private void DeliverContacts()
    {
        for (int i = 0; i < contacts.Count; i++)
        {
            var r = contacts[i];
            // Body1's side is pushed against the normal, Body2's side along it.
            if (Live(r.A) && Live(r.B)) DeliverCollision(r.A, new Collision(r.B, -r.Normal, -r.RelativeVelocity));
            if (Live(r.A) && Live(r.B)) DeliverCollision(r.B, new Collision(r.A, r.Normal, r.RelativeVelocity));
        }
        contacts.Clear();
    }

    private void DeliverCollision(Collider receiver, Collision collision)
    {
        var own = receiver.Owner;
        CallCollision(own, collision);
        var bodyObject = receiver.AttachedBody?.Owner;
        if (bodyObject != null && bodyObject != own) CallCollision(bodyObject, collision);
    }

    private void CallCollision(SceneObject target, Collision collision)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ICollisionHandler handler || !components[i].IsActiveAndEnabled) continue;
            try { handler.OnCollisionBegin(collision); }
            catch (Exception e) when (host != null && !host.RethrowComponentErrors)
            {
                host.Log.Error($"{components[i].GetType().Name} on {target.Path} failed in its collision step: {e}");
            }
        }
    }

    // ---- triggers ----

    /// <summary>Called by the filter inside the step; true when the pair involves a trigger.</summary>
    internal bool RecordTriggerContact(RigidBodyShape a, RigidBodyShape b, float penetration)
    {
        bool aTrigger = triggerShapes.TryGetValue(a.ShapeId, out var ta);
        bool bTrigger = triggerShapes.TryGetValue(b.ShapeId, out var tb);
        if (!aTrigger && !bTrigger) return false;
        if (aTrigger && bTrigger) return true;
        // Speculative contacts of fast bodies arrive before the shapes touch; only real overlap counts.
        if (penetration < 0f) return true;
        var trigger = aTrigger ? ta! : tb!;
        if (!shapeOwners.TryGetValue(aTrigger ? b.ShapeId : a.ShapeId, out var other)) return true;
        overlaps.Add(TriggerKey(trigger.Id, other.Id));
        return true;
    }

    private void CollectTriggerEvents()
    {
        triggerEvents.Clear();
        foreach (long key in previousOverlaps)
        {
            if (!collidersById.TryGetValue((int)(key >> 32), out var trigger) || !collidersById.TryGetValue((int)key, out var other)) continue;
            if (teleported.Count > 0 && (Teleported(trigger) || Teleported(other)))
            {
                // Left at the jump; found inside again, it enters again (below).
                triggerEvents.Add(new TriggerRecord(trigger, other, Entered: false));
                continue;
            }
            if (overlaps.Contains(key)) continue;
            // A sleeping body is not tested at all, nor in the step that wakes it; it stays where it
            // was, and so do its overlaps.
            var body = other.AttachedBody ?? trigger.AttachedBody;
            if (body != null && (body.IsSleeping || body.AsleepBeforeStep) && trigger.IsAttached && other.IsAttached)
            {
                overlaps.Add(key);
                continue;
            }
            triggerEvents.Add(new TriggerRecord(trigger, other, Entered: false));
        }
        foreach (long key in overlaps)
        {
            if (!collidersById.TryGetValue((int)(key >> 32), out var trigger) || !collidersById.TryGetValue((int)key, out var other)) continue;
            if (previousOverlaps.Contains(key) && (teleported.Count == 0 || !(Teleported(trigger) || Teleported(other)))) continue;
            triggerEvents.Add(new TriggerRecord(trigger, other, Entered: true));
        }
        teleported.Clear();
    }

    private void DeliverTriggers()
    {
        for (int i = 0; i < triggerEvents.Count; i++)
        {
            var r = triggerEvents[i];
            if (!Live(r.Trigger) || !Live(r.Other)) continue;
            CallTrigger(r.Trigger.Owner, r.Other, r.Entered);
            var triggerBody = r.Trigger.AttachedBody?.Owner;
            if (triggerBody != null && triggerBody != r.Trigger.Owner) CallTrigger(triggerBody, r.Other, r.Entered);
            if (!Live(r.Trigger) || !Live(r.Other)) continue;
            CallTrigger(r.Other.Owner, r.Trigger, r.Entered);
            var otherBody = r.Other.AttachedBody?.Owner;
            if (otherBody != null && otherBody != r.Other.Owner) CallTrigger(otherBody, r.Trigger, r.Entered);
        }
        triggerEvents.Clear();
    }

    /// <summary>Everyone still inside a trigger after the step, told to the trigger's side.</summary>
    private void DeliverStays()
    {
        foreach (long key in overlaps)
        {
            if (!collidersById.TryGetValue((int)(key >> 32), out var trigger) || !collidersById.TryGetValue((int)key, out var other)) continue;
            stays.Add(new TriggerRecord(trigger, other, Entered: true));
        }
        for (int i = 0; i < stays.Count; i++)
        {
            var r = stays[i];
            if (!Live(r.Trigger) || !Live(r.Other)) continue;
            CallStay(r.Trigger.Owner, r.Other);
            var triggerBody = r.Trigger.AttachedBody?.Owner;
            if (triggerBody != null && triggerBody != r.Trigger.Owner) CallStay(triggerBody, r.Other);
        }
        stays.Clear();
    }

    private void CallStay(SceneObject target, Collider other)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerStayHandler handler || !components[i].IsActiveAndEnabled) continue;
            try { handler.OnTriggerStay(other); }
            catch (Exception e) when (host != null && !host.RethrowComponentErrors)
            {
                host.Log.Error($"{components[i].GetType().Name} on {target.Path} failed in its trigger step: {e}");
            }
        }
    }

    private void CallTrigger(SceneObject target, Collider other, bool entered)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerHandler handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                if (entered) handler.OnTriggerEnter(other);
                else handler.OnTriggerLeave(other);
            }
            catch (Exception e) when (host != null && !host.RethrowComponentErrors)
            {
                host.Log.Error($"{components[i].GetType().Name} on {target.Path} failed in its trigger step: {e}");
            }
        }
    }

    // ---- keys ----

    private bool Live(Collider c) => c.World == this && c.IsActiveAndEnabled;

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static long TriggerKey(int trigger, int other) => ((long)trigger << 32) | (uint)other;

    private static bool PairHas(long key, int id) => (int)(key >> 32) == id || (int)key == id;

    private readonly record struct ContactRecord(Collider A, Collider B, Vector3 Normal, Vector3 RelativeVelocity);

    private readonly record struct TriggerRecord(Collider Trigger, Collider Other, bool Entered);
}
