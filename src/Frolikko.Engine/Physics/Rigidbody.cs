using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Rendering;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Frolikko.Engine.Physics;

/// <summary>
/// Puts an object under the physics simulation. Its colliders, and those of children without a body
/// of their own, are its shapes. A dynamic body writes its pose back to the transform after each
/// physics step; setting the transform (or <see cref="position"/>) teleports it.
/// </summary>
public sealed class Rigidbody : Component
{
    internal const float MinMass = 1e-7f;

    /// <summary>Mass in kilograms; the shapes only share out the inertia.</summary>
    public float mass = 1f;

    public bool useGravity = true;

    /// <summary>A kinematic body is moved by the game (<see cref="MovePosition"/>), pushes dynamic bodies and ignores forces.</summary>
    public bool isKinematic;

    public RigidbodyConstraints constraints;

    public CollisionDetectionMode collisionDetectionMode;

    /// <summary>Linear damping per second: each step the velocity is divided by 1 + drag·dt.</summary>
    public float drag;

    /// <summary>Angular damping per second, the same way.</summary>
    public float angularDrag;

    // Runtime state, owned by the physics world.
    internal PhysicsWorld? world;
    internal RigidBody? body;

    /// <summary>The simulated body kept, out of the simulation, while the object is switched off.</summary>
    internal RigidBody? parkedBody;
    internal int bodyIndex = -1;
    internal bool live;
    internal bool queued;
    internal bool massQueued;
    internal readonly List<Collider> colliders = new(2);
    internal int syncedVersion = int.MinValue;
    internal Vector3 writtenPosition;
    internal Quaternion writtenRotation = Quaternion.Identity;

    internal Vector3 storedVelocity;
    internal Vector3 storedAngularVelocity;
    internal Vector3 pendingForce;
    internal Vector3 pendingAcceleration;
    internal bool hasMovePosition;
    internal Vector3 movePositionTarget;
    internal bool hasMoveRotation;
    internal Quaternion moveRotationTarget = Quaternion.Identity;
    internal Vector3 preStepVelocity;
    internal bool moving;
    internal bool movingRotation;
    internal JVector savedVelocity;
    internal JVector savedAngularVelocity;
    internal JVector savedDeltaVelocity;

    // The last physics step, for drawing between its two poses: where it began and ended, and the
    // transform's version it left behind (any later change of the transform is a teleport).
    internal bool stepped;
    internal int steppedVersion;
    internal Vector3 stepFromPosition;
    internal Quaternion stepFromRotation = Quaternion.Identity;
    internal Vector3 stepToPosition;
    internal Quaternion stepToRotation = Quaternion.Identity;

    /// <summary>The velocity a dynamic body's move adds for one step, on top of its own motion.</summary>
    internal Vector3 moveVelocity;
    internal bool dynamicMove;

    // The settings last given to the simulated body.
    internal bool appliedKinematic;
    internal bool appliedGravity;
    internal RigidbodyConstraints appliedConstraints;
    internal bool appliedCcd;
    internal float appliedMass;
    internal float appliedDrag = -1f;
    internal float appliedAngularDrag = -1f;
    internal float appliedDt = -1f;
    internal (float linear, float angular) appliedDamping;

    /// <summary>True while the object is active and the component alive: the world should simulate it.</summary>
    internal bool WantsBody => live && !destroyed && gameObject.activeInHierarchy;

    private RigidBody? Body()
    {
        if (world is null)
        {
            return null;
        }
        world.FlushChanges();
        return world.IsAlive ? body : null;
    }

    /// <summary>World-space velocity; setting it takes effect at once.</summary>
    public Vector3 velocity
    {
        get => Body() is { } b ? JitterMath.ToV(b.Velocity) : storedVelocity;
        set
        {
            if (Body() is { } b)
            {
                b.Velocity = JitterMath.ToJ(value);
            }
            else
            {
                storedVelocity = value;
            }
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => Body() is { } b ? JitterMath.ToV(b.AngularVelocity) : storedAngularVelocity;
        set
        {
            if (Body() is { } b)
            {
                b.AngularVelocity = JitterMath.ToJ(value);
            }
            else
            {
                storedAngularVelocity = value;
            }
        }
    }

    /// <summary>The body's position; setting it teleports the body and its transform.</summary>
    public Vector3 position
    {
        get => Body() is { } b ? JitterMath.ToV(b.Position) : transform.position;
        set
        {
            transform.position = value;
            if (Body() is { } b)
            {
                b.Position = JitterMath.ToJ(value);
                writtenPosition = value;
                syncedVersion = transform.version;
            }
        }
    }

    /// <summary>The body's rotation; setting it turns the body and its transform at once.</summary>
    public Quaternion rotation
    {
        get => Body() is { } b ? JitterMath.ToQ(b.Orientation) : transform.rotation;
        set
        {
            var q = Quaternion.Normalize(value);
            transform.rotation = q;
            if (Body() is { } b)
            {
                b.Orientation = JitterMath.ToJ(q);
                writtenRotation = q;
                syncedVersion = transform.version;
            }
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the next physics step, as motion: it pushes
    /// and is stopped by what it meets, and ends exactly at the target when nothing is in the way.
    /// A dynamic body keeps its own motion on top of the move (it still falls, jumps and is pushed);
    /// a kinematic body, or one turned at the same time, ends exactly at the target.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        hasMovePosition = true;
        movePositionTarget = target;
    }

    /// <summary>Turns the body to <paramref name="target"/> during the next physics step.</summary>
    public void MoveRotation(Quaternion target)
    {
        hasMoveRotation = true;
        moveRotationTarget = Quaternion.Normalize(target);
    }

    /// <summary>
    /// Force and Acceleration act over the next physics step (the velocity changes by F·dt/m or a·dt
    /// in that step); Impulse and VelocityChange change the velocity at once. Kinematic bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                velocity += force / MathF.Max(mass, MinMass);
                break;
            case ForceMode.VelocityChange:
                velocity += force;
                break;
        }
    }

    /// <summary>Stops simulating the body until it is woken; a sleeping body reports no contacts.</summary>
    public void Sleep() => Body()?.SetActivationState(false);

    public void WakeUp() => Body()?.SetActivationState(true);

    public bool IsSleeping() => Body() is { } b && !b.IsActive;

    /// <summary>
    /// The change from where the body is to where it is drawn this frame: between where its last
    /// physics step began and ended, by how far the frame's time lies past that step. None for a
    /// body that did not move in it, or whose transform was set since (a teleport is drawn at once).
    /// </summary>
    internal bool TryGetDrawnShift(out DrawnShift shift)
    {
        if (!stepped || body is null || world is null || transform.version != steppedVersion
            || (stepFromPosition == stepToPosition && stepFromRotation == stepToRotation))
        {
            shift = default;
            return false;
        }
        var a = world.Owner.time.fixedStepFraction;
        var p = Vector3.Lerp(stepFromPosition, stepToPosition, a);
        var q = stepFromRotation == stepToRotation ? stepToRotation : Quaternion.Slerp(stepFromRotation, stepToRotation, a);
        shift = new DrawnShift(stepToPosition, Quaternion.Concatenate(Quaternion.Inverse(stepToRotation), q), p);
        return true;
    }

    internal override void EngineActivated()
    {
        transform.ownBody = this;
        live = true;
        if (world is null && World.Current is { } w)
        {
            w.physics.Register(this);
        }
        world?.MarkDirty(this);
    }

    internal override void EngineDeactivated()
    {
        LeaveTransform();
        live = false;
        world?.MarkDirty(this);
    }

    internal override void EngineDestroyed()
    {
        LeaveTransform();
        live = false;
        world?.MarkDirty(this);
    }

    private void LeaveTransform()
    {
        if (ReferenceEquals(transform.ownBody, this))
        {
            transform.ownBody = null;
        }
    }
}
