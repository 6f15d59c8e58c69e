using System.Numerics;
using Frolikko.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Frolikko.Engine.Physics;

/// <summary>
/// A collision shape. On an object with a <see cref="Rigidbody"/> (or below one) it is a shape of
/// that body, placed where the collider sits relative to it; otherwise it is a static body that
/// follows its transform. The transform's scale scales the shape. Triggers report overlaps and
/// never push.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>No shape is made smaller than this along any axis.</summary>
    internal const float MinExtent = 1e-4f;

    [Authored]
    private bool isTriggerValue;

    // Runtime state, owned by the physics world.
    internal PhysicsWorld? world;
    internal int physicsId;
    internal bool queued;
    internal bool shapeDirty = true;
    internal RigidBodyShape? shape;
    internal RigidBody? boundBody;
    internal Rigidbody? boundRigidbody;
    internal RigidBody? staticBody;
    internal int staticIndex = -1;
    internal int syncedVersion = int.MinValue;
    internal bool triggerShape;
    internal Vector3 shapeScale;
    internal Vector3 shapeOffset;
    internal Quaternion shapeRotation = Quaternion.Identity;
    internal ShapeKey shapeKey;
    internal SpareShapes? spareShapes;

    /// <summary>A trigger reports enter and exit and lets everything pass through.</summary>
    public bool isTrigger
    {
        get => isTriggerValue;
        set
        {
            if (isTriggerValue != value)
            {
                isTriggerValue = value;
                MarkShapeDirty();
            }
        }
    }

    /// <summary>The nearest <see cref="Rigidbody"/> on this object or above it, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (boundRigidbody is { } bound && !bound.destroyed)
            {
                return bound;
            }
            return FindRigidbody(false);
        }
    }

    /// <summary>The world-space box around the shape; empty while the collider is disabled or inactive.</summary>
    public Bounds bounds
    {
        get
        {
            if (!isActiveAndEnabled)
            {
                return default;
            }
            // Worked out again only once the object has moved or the shape changed: a tall
            // obstacle's box is asked for several times a frame (the camera's roof scan, the runner).
            var placed = transform.version;
            if (placed != boundsPlacement || shapeStamp != boundsShape)
            {
                cachedBounds = ComputeWorldBounds();
                boundsPlacement = placed;
                boundsShape = shapeStamp;
            }
            return cachedBounds;
        }
    }

    private Bounds cachedBounds;
    private int boundsPlacement = -1;
    private int boundsShape = -1;

    /// <summary>Bumped whenever a dimension of the shape changes.</summary>
    private protected int shapeStamp;

    /// <summary>The point on the collider nearest to <paramref name="position"/>; the position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => isActiveAndEnabled ? ClosestPointWorld(position) : position;

    protected internal override void OnEnable() => Owner()?.MarkDirty(this);

    protected internal override void OnDisable() => Owner()?.MarkDirty(this);

    internal override void EngineDestroyed() => world?.MarkDirty(this);

    /// <summary>Sets a shape dimension; a real change rebuilds the shape at the next physics update.</summary>
    private protected void SetShapeValue<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The shape must be rebuilt at the next physics update.</summary>
    internal void MarkShapeDirty()
    {
        shapeStamp++;
        shapeDirty = true;
        world?.MarkDirty(this);
    }

    private PhysicsWorld? Owner()
    {
        if (world is null && World.Current is { } w)
        {
            w.physics.Register(this);
        }
        return world;
    }

    /// <summary>The nearest rigid body up the hierarchy; with <paramref name="liveOnly"/>, only one the physics world simulates.</summary>
    internal Rigidbody? FindRigidbody(bool liveOnly)
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && (!liveOnly || rb.WantsBody))
            {
                return rb;
            }
        }
        return null;
    }

    /// <summary>The shape in its own frame: unscaled centre, and the rotation from the shape's axes to the collider's.</summary>
    internal abstract Vector3 LocalCenter { get; }

    internal virtual Quaternion LocalRotation => Quaternion.Identity;

    /// <summary>A new shape for the given absolute scale, centred on its own origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 absScale);

    /// <summary>
    /// Colliders that switch between a few sizes (a runner's capsule under a slide) keep the shapes
    /// of the sizes they had, so going back to one builds nothing.
    /// </summary>
    internal virtual bool KeepsSpareShapes => false;

    /// <summary>What sizes the shape besides its pose and scale; only asked when it keeps spares.</summary>
    internal virtual Vector4 ShapeDimensions => default;

    internal abstract Bounds ComputeWorldBounds();

    internal abstract Vector3 ClosestPointWorld(Vector3 position);

    /// <summary>Oriented-box helpers shared by the shapes: world centre and axes of the collider's frame.</summary>
    internal void WorldFrame(out Vector3 worldCenter, out Quaternion worldRotation, out Vector3 absScale)
    {
        var t = transform;
        worldCenter = t.TransformPoint(LocalCenter);
        worldRotation = t.rotation * LocalRotation;
        absScale = JitterMath.Abs(t.lossyScale);
    }

    internal static float AtLeast(float v) => v > MinExtent ? v : MinExtent;
}
