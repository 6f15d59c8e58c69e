using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Services;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;
using World = Frolikko.Engine.Core.World;

namespace Frolikko.Engine.Physics;

/// <summary>
/// The physics of one world, backed by Jitter2. Changes made by game code (enabling a collider,
/// resizing it, adding a body) are queued and carried out before the next step or query. The world
/// steps single-threaded in the deterministic solve mode, so equal inputs give equal results.
/// </summary>
internal sealed partial class PhysicsWorld : IDisposable
{
    private const float PoseTolerance = 1e-5f;

    private readonly World owner;
    private readonly JWorld jitter;
    private bool disposed;
    private int nextColliderId;

    internal Vector3 gravity = Physics.DefaultGravity;
    internal bool queriesHitTriggers;
    private Vector3 appliedGravity = Physics.DefaultGravity;

    private readonly List<Rigidbody> bodies = new(16);
    private readonly List<Collider> staticColliders = new(256);
    private readonly List<Rigidbody> dirtyBodies = new(16);
    private readonly List<Collider> dirtyColliders = new(64);
    private readonly List<Rigidbody> massChanged = new(16);
    private readonly List<Collider> scratchColliders = new(16);
    private List<Transform> movedStatics = new(32);
    private List<Transform> movedBatch = new(32);

    /// <summary>The collider behind every shape in the simulation, by shape id.</summary>
    internal readonly Dictionary<ulong, Collider> shapeOwners = new(256);

    public PhysicsWorld(World owner)
    {
        this.owner = owner;
        jitter = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            // Static bodies rest out of the step only when resting is allowed (otherwise each one
            // costs every step, and a long level grows slow); the bodies themselves never doze off,
            // since a sleeping body would stop reporting its contacts and trigger overlaps.
            AllowDeactivation = true,
            Gravity = JitterMath.ToJ(gravity),
        };
        filter = new ContactFilter(this, jitter.NarrowPhaseFilter);
        jitter.NarrowPhaseFilter = filter;
        movedTriggers = new MovedTriggerFilter(this);
        jitter.BroadPhaseFilter = movedTriggers;
        rayPre = RayPreFilter;
        rayPost = RayPostFilter;
        ReserveContactTables(jitter);
    }

    public World Owner => owner;

    /// <summary>False once the world has been disposed: nothing may touch the simulation then.</summary>
    public bool IsAlive => !disposed;

    /// <summary>Frees the library's native memory; the host calls it when it shuts down.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        jitter.Dispose();
    }

    // ---------------------------------------------------------------- registration

    internal void Register(Collider c)
    {
        c.world = this;
        c.physicsId = ++nextColliderId;
    }

    internal void Register(Rigidbody rb) => rb.world = this;

    internal void MarkDirty(Collider c)
    {
        if (!c.queued && !disposed)
        {
            c.queued = true;
            dirtyColliders.Add(c);
        }
    }

    internal void MarkDirty(Rigidbody rb)
    {
        if (!rb.queued && !disposed)
        {
            rb.queued = true;
            dirtyBodies.Add(rb);
        }
    }

    private void MarkMassChanged(Rigidbody rb)
    {
        if (!rb.massQueued)
        {
            rb.massQueued = true;
            massChanged.Add(rb);
        }
    }

    /// <summary>Carries out queued changes: bodies first, so that colliders find the bodies they belong to.</summary>
    internal void FlushChanges()
    {
        if (disposed || (dirtyBodies.Count == 0 && dirtyColliders.Count == 0 && massChanged.Count == 0))
        {
            return;
        }
        var guard = 0;
        while ((dirtyBodies.Count > 0 || dirtyColliders.Count > 0) && guard++ < 8)
        {
            for (var i = 0; i < dirtyBodies.Count; i++)
            {
                var rb = dirtyBodies[i];
                rb.queued = false;
                SyncBody(rb);
            }
            dirtyBodies.Clear();
            for (var i = 0; i < dirtyColliders.Count; i++)
            {
                var c = dirtyColliders[i];
                c.queued = false;
                SyncCollider(c);
            }
            dirtyColliders.Clear();
        }
        for (var i = 0; i < massChanged.Count; i++)
        {
            var rb = massChanged[i];
            rb.massQueued = false;
            if (rb.body is not null)
            {
                ApplyMass(rb);
            }
        }
        massChanged.Clear();
    }

    // ---------------------------------------------------------------- bodies

    private void SyncBody(Rigidbody rb)
    {
        var want = rb.WantsBody;
        if (want && rb.body is null)
        {
            CreateBody(rb);
            // Colliders below the body now belong to it (they may have been static until now).
            rb.gameObject.GetComponentsInChildren(scratchColliders);
            for (var i = 0; i < scratchColliders.Count; i++)
            {
                MarkDirty(scratchColliders[i]);
            }
            scratchColliders.Clear();
        }
        else if (!want && rb.body is not null)
        {
            RemoveBody(rb);
        }
        if (rb.destroyed && rb.parkedBody is { } parked)
        {
            rb.parkedBody = null;
            if (!disposed)
            {
                jitter.Remove(parked);
            }
        }
    }

    private void CreateBody(Rigidbody rb)
    {
        var t = rb.transform;
        var b = rb.parkedBody is { } parked ? Unpark(rb, parked) : jitter.CreateRigidBody();
        TopUpIslands();
        (BodyContacts?.GetValue(b) as HashSet<Arbiter>)?.EnsureCapacity(ContactsPerBody);
        b.Tag = rb;
        b.DeactivationTime = TimeSpan.MaxValue;
        b.Friction = 0f;
        b.Restitution = 0f;
        b.Position = JitterMath.ToJ(t.position);
        b.Orientation = JitterMath.ToJ(t.rotation);
        rb.body = b;
        rb.bodyIndex = bodies.Count;
        bodies.Add(rb);
        rb.writtenPosition = t.position;
        rb.writtenRotation = t.rotation;
        rb.syncedVersion = t.version;
        rb.stepped = false;
        rb.appliedMass = -1f;
        rb.appliedDrag = -1f;
        rb.appliedDt = -1f;
        ApplySettings(rb, TimeStepForSettings(), force: true);
        b.Velocity = JitterMath.ToJ(rb.storedVelocity);
        b.AngularVelocity = JitterMath.ToJ(rb.storedAngularVelocity);
        MarkMassChanged(rb);
    }

    private float TimeStepForSettings() => owner.time.fixedDeltaTime;

    /// <summary>
    /// A body whose object is switched off (a pooled beetle back in its pool) leaves the simulation
    /// kept: static, shapeless and still. Making a new one each time it comes back would allocate.
    /// </summary>
    private static void Park(Rigidbody rb, RigidBody b)
    {
        if (b.MotionType != MotionType.Static)
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            b.MotionType = MotionType.Static;
        }
        rb.parkedBody = b;
    }

    /// <summary>A parked body back as a newly made one would be: a new id, no motion, nothing carried over from before.</summary>
    private static RigidBody Unpark(Rigidbody rb, RigidBody b)
    {
        rb.parkedBody = null;
        BodyIdOf(b) = JWorld.RequestId();
        ref var d = ref b.Data;
        d.Velocity = JVector.Zero;
        d.AngularVelocity = JVector.Zero;
        d.DeltaVelocity = JVector.Zero;
        d.DeltaAngularVelocity = JVector.Zero;
        return b;
    }

    [System.Runtime.CompilerServices.UnsafeAccessor(System.Runtime.CompilerServices.UnsafeAccessorKind.Field, Name = nameof(RigidBody.RigidBodyId))]
    private static extern ref ulong BodyIdOf(RigidBody body);

    private void RemoveBody(Rigidbody rb)
    {
        var b = rb.body!;
        for (var i = rb.colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.colliders[i];
            DetachShape(c);
            MarkDirty(c);
        }
        if (rb.destroyed)
        {
            jitter.Remove(b);
        }
        else
        {
            Park(rb, b);
        }
        rb.body = null;
        rb.stepped = false;
        rb.storedVelocity = Vector3.Zero;
        rb.storedAngularVelocity = Vector3.Zero;
        rb.pendingForce = Vector3.Zero;
        rb.pendingAcceleration = Vector3.Zero;
        rb.hasMovePosition = false;
        rb.hasMoveRotation = false;
        var last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[rb.bodyIndex] = moved;
        moved.bodyIndex = rb.bodyIndex;
        bodies.RemoveAt(last);
        rb.bodyIndex = -1;
    }

    private static void ApplyMass(Rigidbody rb)
    {
        try
        {
            rb.body!.SetMassInertia(MathF.Max(rb.mass, Rigidbody.MinMass));
            rb.appliedMass = rb.mass;
        }
        catch (ArgumentException e)
        {
            Log.Error($"The mass of '{rb.name}' could not be set: {e.Message}", rb);
            rb.appliedMass = rb.mass;
        }
    }

    /// <summary>Copies the authored settings that changed since the last step onto the simulated body.</summary>
    private static void ApplySettings(Rigidbody rb, float dt, bool force)
    {
        var b = rb.body!;
        if (force || rb.isKinematic != rb.appliedKinematic)
        {
            b.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            rb.appliedKinematic = rb.isKinematic;
        }
        if (force || rb.useGravity != rb.appliedGravity)
        {
            b.AffectedByGravity = rb.useGravity;
            rb.appliedGravity = rb.useGravity;
        }
        if (force || rb.constraints != rb.appliedConstraints)
        {
            b.AllowedMotion = ToMotionAxes(rb.constraints);
            rb.appliedConstraints = rb.constraints;
        }
        var ccd = rb.collisionDetectionMode != CollisionDetectionMode.Discrete;
        if (force || ccd != rb.appliedCcd)
        {
            b.EnableCcd = ccd;
            rb.appliedCcd = ccd;
        }
        if (rb.mass != rb.appliedMass && !force)
        {
            ApplyMass(rb);
        }
        if (force || rb.drag != rb.appliedDrag || rb.angularDrag != rb.appliedAngularDrag || dt != rb.appliedDt)
        {
            rb.appliedDamping = (DampingPerStep(rb.drag, dt), DampingPerStep(rb.angularDrag, dt));
            b.Damping = rb.appliedDamping;
            rb.appliedDrag = rb.drag;
            rb.appliedAngularDrag = rb.angularDrag;
            rb.appliedDt = dt;
        }
    }

    /// <summary>The share of velocity lost per step for a drag per second: v ← v / (1 + drag·dt).</summary>
    private static float DampingPerStep(float drag, float dt)
    {
        if (!(drag > 0f) || !(dt > 0f))
        {
            return 0f;
        }
        var k = drag * dt;
        return Math.Clamp(k / (1f + k), 0f, 1f);
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }
        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }
        return axes;
    }

    // ---------------------------------------------------------------- colliders and shapes

    private void SyncCollider(Collider c)
    {
        if (c.destroyed)
        {
            DetachShape(c);
            RemoveStaticBody(c);
            c.shape = null;
            c.shapeKey = default;
            c.spareShapes = null;
            return;
        }
        if (!c.isActiveAndEnabled)
        {
            // The static body stays for when the collider comes back (pooled objects do).
            DetachShape(c);
            if (c.shape is null && c.FindRigidbody(liveOnly: false) is null)
            {
                // A pool's copy switched off before its first step: its shape and body are made
                // now, with the level, so that coming on in the run only puts them in the world.
                ShapePose(c, null, out var scale, out var pose, out var turn);
                BuildShape(c, scale, pose, turn);
                if (c.shape is not null)
                {
                    EnsureStaticBody(c);
                }
            }
            return;
        }
        var rb = c.FindRigidbody(liveOnly: true);
        if (rb is not null && rb.body is null)
        {
            SyncBody(rb);
        }
        ShapePose(c, rb, out var absScale, out var offset, out var rotation);
        var rebuild = c.shapeDirty || c.shape is null || c.triggerShape != c.isTrigger
            || c.shapeScale != absScale
            || !JitterMath.NearlyEqual(c.shapeOffset, offset, PoseTolerance)
            || !JitterMath.NearlyEqual(c.shapeRotation, rotation, PoseTolerance);
        if (!rebuild && c.boundBody is not null && ReferenceEquals(c.boundRigidbody, rb))
        {
            return;
        }
        DetachShape(c);
        if (rebuild)
        {
            BuildShape(c, absScale, offset, rotation);
        }
        if (c.shape is not null)
        {
            AttachShape(c, rb);
        }
    }

    /// <summary>Where the shape sits in its body's frame, and the scale that sizes it.</summary>
    private static void ShapePose(Collider c, Rigidbody? rb, out Vector3 absScale, out Vector3 offset, out Quaternion rotation)
    {
        var t = c.transform;
        var scale = t.lossyScale;
        absScale = JitterMath.Abs(scale);
        if (rb is null || ReferenceEquals(rb.gameObject, c.gameObject))
        {
            offset = c.LocalCenter * scale;
            rotation = c.LocalRotation;
            return;
        }
        var bt = rb.transform;
        var inv = Quaternion.Inverse(bt.rotation);
        offset = Vector3.Transform(t.TransformPoint(c.LocalCenter) - bt.position, inv);
        rotation = Quaternion.Normalize(inv * t.rotation * c.LocalRotation);
    }

    /// <summary>
    /// Builds, now, the shape a capsule will have at another height and centre, and keeps it as a
    /// spare: the first switch to that size then builds nothing. Its ids are drawn again when it
    /// is taken, as a rebuild would draw them.
    /// </summary>
    internal static void PrepareSpare(CapsuleCollider c, float height, Vector3 center)
    {
        var (h, ctr) = (c.height, c.center);
        c.SetSizeSilently(height, center);
        try
        {
            ShapePose(c, c.FindRigidbody(liveOnly: false), out var absScale, out var offset, out var rotation);
            var key = new ShapeKey(c.ShapeDimensions, absScale, offset, rotation, c.isTrigger);
            (c.spareShapes ??= new SpareShapes()).Keep(key, NewShape(c, absScale, offset, rotation));
        }
        catch (ArgumentException e)
        {
            Log.Error($"The collider on '{c.name}' has no valid shape at height {height}: {e.Message}", c);
        }
        finally
        {
            c.SetSizeSilently(h, ctr);
        }
    }

    /// <summary>The collider's shape at this scale, placed in its body's frame (a shape within a shape when off-centre).</summary>
    private static RigidBodyShape NewShape(Collider c, Vector3 absScale, Vector3 offset, Quaternion rotation)
    {
        var baseShape = c.CreateShape(absScale);
        var plain = offset.LengthSquared() < PoseTolerance * PoseTolerance && JitterMath.NearlyEqual(rotation, Quaternion.Identity, PoseTolerance);
        return plain
            ? baseShape
            : new TransformedShape(baseShape, JitterMath.ToJ(offset), JMatrix.CreateFromQuaternion(JitterMath.ToJ(rotation)));
    }

    private static void BuildShape(Collider c, Vector3 absScale, Vector3 offset, Quaternion rotation)
    {
        var key = c.KeepsSpareShapes ? new ShapeKey(c.ShapeDimensions, absScale, offset, rotation, c.isTrigger) : default;
        if (c.shape is { } old && c.shapeKey.Valid)
        {
            (c.spareShapes ??= new SpareShapes()).Keep(c.shapeKey, old);
        }
        c.shape = null;
        c.shapeKey = key;
        if (key.Valid && c.spareShapes?.Take(key) is { } spare)
        {
            c.shape = spare;
        }
        else
        {
            try
            {
                c.shape = NewShape(c, absScale, offset, rotation);
            }
            catch (ArgumentException e)
            {
                c.shapeKey = default;
                Log.Error($"The collider on '{c.name}' has no valid shape: {e.Message}", c);
            }
        }
        c.shapeScale = absScale;
        c.shapeOffset = offset;
        c.shapeRotation = rotation;
        c.triggerShape = c.isTrigger;
        c.shapeDirty = false;
    }

    private void AttachShape(Collider c, Rigidbody? rb)
    {
        RigidBody target;
        if (rb is not null)
        {
            RemoveStaticBody(c);
            target = rb.body!;
        }
        else
        {
            target = EnsureStaticBody(c);
        }
        try
        {
            target.AddShape(c.shape!, MassInertiaUpdateMode.Preserve);
        }
        catch (ArgumentException e)
        {
            Log.Error($"The collider on '{c.name}' could not join the simulation: {e.Message}", c);
            return;
        }
        shapeOwners[c.shape!.ShapeId] = c;
        c.boundBody = target;
        c.boundRigidbody = rb;
        c.syncedVersion = c.transform.version;
        if (rb is not null)
        {
            rb.colliders.Add(c);
            MarkMassChanged(rb);
        }
    }

    private void DetachShape(Collider c)
    {
        if (c.boundBody is null || c.shape is null)
        {
            c.boundBody = null;
            c.boundRigidbody = null;
            return;
        }
        shapeOwners.Remove(c.shape.ShapeId);
        if (!disposed)
        {
            c.boundBody.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
        }
        if (c.boundRigidbody is { } rb)
        {
            rb.colliders.Remove(c);
            if (rb.body is not null)
            {
                MarkMassChanged(rb);
            }
        }
        c.boundBody = null;
        c.boundRigidbody = null;
    }

    private RigidBody EnsureStaticBody(Collider c)
    {
        var t = c.transform;
        if (c.staticBody is null)
        {
            var b = jitter.CreateRigidBody();
            (BodyContacts?.GetValue(b) as HashSet<Arbiter>)?.EnsureCapacity(ContactsPerStaticBody);
            b.Tag = c;
            b.Friction = 0f;
            b.Restitution = 0f;
            b.MotionType = MotionType.Static;
            c.staticBody = b;
            t.staticWatcher = this;
            t.staticWatchCount++;
            c.staticIndex = staticColliders.Count;
            staticColliders.Add(c);
            // Room to note every static moving in one step (a recycled block moves all of its own).
            movedStatics.EnsureCapacity(staticColliders.Count);
            movedBatch.EnsureCapacity(staticColliders.Count);
            TopUpIslands();
        }
        Place(c.staticBody, t);
        return c.staticBody;
    }

    private void RemoveStaticBody(Collider c)
    {
        if (c.staticBody is null)
        {
            return;
        }
        if (!disposed)
        {
            jitter.Remove(c.staticBody);
        }
        c.staticBody = null;
        c.transform.staticWatchCount--;
        var last = staticColliders.Count - 1;
        var moved = staticColliders[last];
        staticColliders[c.staticIndex] = moved;
        moved.staticIndex = c.staticIndex;
        staticColliders.RemoveAt(last);
        c.staticIndex = -1;
    }

    // ---------------------------------------------------------------- transforms

    /// <summary>
    /// Static colliders follow their transforms; a body whose transform was set by game code is
    /// teleported; a collider that moved relative to its body is rebuilt there. Versions keep it cheap.
    /// </summary>
    private void SyncTransforms()
    {
        // Only the static colliders whose objects moved since the last step.
        (movedStatics, movedBatch) = (movedBatch, movedStatics);
        for (var i = 0; i < movedBatch.Count; i++)
        {
            var t = movedBatch[i];
            t.staticMoved = false;
            var components = t.gameObject.components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j] is Collider { staticBody: not null } c)
                {
                    SyncStatic(c, t);
                }
            }
        }
        movedBatch.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.transform;
            if (t.version != rb.syncedVersion)
            {
                rb.syncedVersion = t.version;
                var p = t.position;
                var q = t.rotation;
                if (p != rb.writtenPosition)
                {
                    rb.body!.Position = JitterMath.ToJ(p);
                    rb.writtenPosition = p;
                }
                if (q != rb.writtenRotation)
                {
                    rb.body!.Orientation = JitterMath.ToJ(q);
                    rb.writtenRotation = q;
                }
            }
            var cs = rb.colliders;
            for (var j = 0; j < cs.Count; j++)
            {
                var c = cs[j];
                var ct = c.transform;
                if (ct.version == c.syncedVersion)
                {
                    continue;
                }
                c.syncedVersion = ct.version;
                ShapePose(c, rb, out var absScale, out var offset, out var rotation);
                if (absScale != c.shapeScale
                    || (!ReferenceEquals(ct, t) && !ReferenceEquals(c.FindRigidbody(liveOnly: true), rb))
                    || !JitterMath.NearlyEqual(offset, c.shapeOffset, PoseTolerance)
                    || !JitterMath.NearlyEqual(rotation, c.shapeRotation, PoseTolerance))
                {
                    MarkDirty(c);
                }
            }
        }
        FlushChanges();
    }

    internal void NoteStaticMoved(Transform t) => movedStatics.Add(t);

    private void SyncStatic(Collider c, Transform t)
    {
        if (c.boundBody is null || t.version == c.syncedVersion)
        {
            return;
        }
        c.syncedVersion = t.version;
        Place(c.staticBody!, t);
        // A new scale resizes the shape; a new parent may put it under a body.
        if (JitterMath.Abs(t.lossyScale) != c.shapeScale || c.FindRigidbody(liveOnly: true) is not null)
        {
            MarkDirty(c);
        }
    }

    /// <summary>
    /// Puts a static body where its transform is. Each of the library's setters refits the body in
    /// the broad phase: the turn goes in with the move, so that it is refitted once, and not at all
    /// when it is where it was.
    /// </summary>
    private static void Place(RigidBody b, Transform t)
    {
        var p = JitterMath.ToJ(t.position);
        var q = JitterMath.ToJ(t.rotation);
        ref var d = ref b.Data;
        if (d.Position == p && d.Orientation == q)
        {
            return;
        }
        d.Orientation = q;
        b.Position = p;
    }

    // ---------------------------------------------------------------- the step

    /// <summary>One fixed step: bodies follow their targets, the world steps, contacts are reported.</summary>
    public void Step(float dt)
    {
        if (disposed || !(dt > 0f))
        {
            return;
        }
        FlushChanges();
        SyncTransforms();
        if (gravity != appliedGravity)
        {
            jitter.Gravity = JitterMath.ToJ(gravity);
            appliedGravity = gravity;
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            PreStep(bodies[i], dt);
        }
        BeginTriggerStep();
        try
        {
            jitter.Step(dt, false);
        }
        catch (Exception e)
        {
            Log.Error($"The physics step failed: {e.Message}");
            Log.Exception(e);
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            PostStep(bodies[i], dt);
        }
        CollectContacts();
        DeliverEvents();
    }

    /// <summary>
    /// What is left of a moved body's own velocity once the move's share is taken out. Along an
    /// axis where something stopped the move, the contact has taken the body's own motion too.
    /// </summary>
    internal static Vector3 OwnVelocityAfterMove(Vector3 solved, Vector3 move, float drag, float dt)
    {
        var own = solved - move;
        if (move.X != 0f && own.X * move.X < 0f)
        {
            own.X = 0f;
        }
        if (move.Y != 0f && own.Y * move.Y < 0f)
        {
            own.Y = 0f;
        }
        if (move.Z != 0f && own.Z * move.Z < 0f)
        {
            own.Z = 0f;
        }
        return drag > 0f ? own / (1f + (drag * dt)) : own;
    }

    private static void PreStep(Rigidbody rb, float dt)
    {
        ApplySettings(rb, dt, force: false);
        var b = rb.body!;
        rb.stepFromPosition = JitterMath.ToV(b.Position);
        rb.stepFromRotation = JitterMath.ToQ(b.Orientation);
        var dynamic = !rb.isKinematic;
        if (dynamic && (rb.pendingForce != Vector3.Zero || rb.pendingAcceleration != Vector3.Zero))
        {
            var dv = ((rb.pendingForce / MathF.Max(rb.mass, Rigidbody.MinMass)) + rb.pendingAcceleration) * dt;
            b.Velocity = JitterMath.ToJ(JitterMath.ToV(b.Velocity) + dv);
        }
        rb.pendingForce = Vector3.Zero;
        rb.pendingAcceleration = Vector3.Zero;
        if (dynamic && rb.hasMovePosition && !rb.hasMoveRotation)
        {
            // A dynamic body keeps its own motion (gravity, a jump, a push) and the move is laid on
            // top of it for this step, as a game expects of a moved character: it still falls.
            rb.dynamicMove = true;
            rb.moveVelocity = (rb.movePositionTarget - JitterMath.ToV(b.Position)) / dt;
            b.Velocity = JitterMath.ToJ(JitterMath.ToV(b.Velocity) + rb.moveVelocity);
            b.Damping = (0f, 0f);
            rb.hasMovePosition = false;
        }
        else if (rb.hasMovePosition || rb.hasMoveRotation)
        {
            // The move owns this step: the body is driven to the target by velocity, so contacts
            // still stop and push; gravity and damping are held off so that it lands exactly there.
            rb.moving = true;
            rb.movingRotation = rb.hasMoveRotation;
            rb.savedVelocity = b.Velocity;
            rb.savedAngularVelocity = b.AngularVelocity;
            // Gravity for this step was worked out at the end of the last one: hold it back too.
            rb.savedDeltaVelocity = b.Data.DeltaVelocity;
            b.Data.DeltaVelocity = JVector.Zero;
            if (rb.hasMovePosition)
            {
                b.Velocity = JitterMath.ToJ((rb.movePositionTarget - JitterMath.ToV(b.Position)) / dt);
            }
            if (rb.hasMoveRotation)
            {
                b.AngularVelocity = JitterMath.ToJ(JitterMath.AngularVelocityBetween(JitterMath.ToQ(b.Orientation), rb.moveRotationTarget, dt));
            }
            if (dynamic)
            {
                b.AffectedByGravity = false;
                b.Damping = (0f, 0f);
            }
            rb.hasMovePosition = false;
            rb.hasMoveRotation = false;
        }
        rb.preStepVelocity = JitterMath.ToV(b.Velocity);
    }

    private static void PostStep(Rigidbody rb, float dt)
    {
        var b = rb.body!;
        if (rb.dynamicMove)
        {
            rb.dynamicMove = false;
            b.Velocity = JitterMath.ToJ(OwnVelocityAfterMove(JitterMath.ToV(b.Velocity), rb.moveVelocity, rb.drag, dt));
            b.Damping = rb.appliedDamping;
        }
        if (rb.moving)
        {
            rb.moving = false;
            b.Velocity = rb.savedVelocity;
            b.AngularVelocity = rb.savedAngularVelocity;
            if (rb.movingRotation)
            {
                b.Orientation = JitterMath.ToJ(rb.moveRotationTarget);
            }
            if (!rb.isKinematic)
            {
                b.AffectedByGravity = rb.appliedGravity;
                b.Damping = rb.appliedDamping;
                b.Data.DeltaVelocity = rb.savedDeltaVelocity;
            }
        }
        var t = rb.transform;
        var p = JitterMath.ToV(b.Position);
        var q = JitterMath.ToQ(b.Orientation);
        if (q != rb.writtenRotation)
        {
            t.rotation = q;
            rb.writtenRotation = q;
        }
        if (p != rb.writtenPosition)
        {
            t.position = p;
            rb.writtenPosition = p;
        }
        rb.syncedVersion = t.version;
        rb.stepped = true;
        rb.steppedVersion = t.version;
        rb.stepToPosition = p;
        rb.stepToRotation = q;
    }
}
