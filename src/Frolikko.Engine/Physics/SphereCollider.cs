/*
 * Models a sphere for the physics engine from an authored centre and radius. The shape handed to
 * Jitter, the world bounds and the closest-point query all take their size from WorldRadius, so
 * they agree under any scale.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Frolikko.Engine.Physics;

/// <summary>A sphere; the largest axis of the scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    [Authored]
    private Vector3 centerValue;

    [Authored]
    private float radiusValue = 0.5f;

    public Vector3 center
    {
        get => centerValue;
        set => SetShapeValue(ref centerValue, value);
    }

    public float radius
    {
        get => radiusValue;
        set => SetShapeValue(ref radiusValue, value);
    }

    internal override Vector3 LocalCenter => centerValue;

    /// <summary>
    /// The sign of the radius is dropped: -0.5 under scale (1, 3, 2) gives 1.5 before AtLeast.
    /// </summary>
    private float WorldRadius(Vector3 absScale) => AtLeast(MathF.Abs(radiusValue) * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)));

    internal override RigidBodyShape CreateShape(Vector3 absScale) => new SphereShape(WorldRadius(absScale));

    internal override Bounds ComputeWorldBounds()
    {
        WorldFrame(out var c, out _, out var s);
        return new Bounds(c, new Vector3(WorldRadius(s) * 2f));
    }

    internal override Vector3 ClosestPointWorld(Vector3 position)
    {
        WorldFrame(out var c, out _, out var s);
        var r = WorldRadius(s);
        var d = position - c;
        var len = d.Length();
        // A point inside or on the surface is its own answer, so the division runs just for len
        // above r.
        return len <= r ? position : c + (d * (r / len));
    }
}
