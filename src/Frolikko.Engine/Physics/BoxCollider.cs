/*
 * Describes a box by centre and full size, and turns it into a physics shape, a world-space
 * bounding box and a nearest-point answer. Changing either value marks the shape for rebuilding.
 * Both world queries take their pose from WorldFrame and their reach from HalfExtents.
 */
using System.Numerics;
using Frolikko.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Frolikko.Engine.Physics;

/// <summary>A box: <see cref="size"/> is the full size along the object's axes, before scale.</summary>
public sealed class BoxCollider : Collider
{
    [Authored]
    private Vector3 centerValue;

    [Authored]
    private Vector3 sizeValue = Vector3.One;

    /// <summary>The box's centre in the object's local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set => SetShapeValue(ref centerValue, value);
    }

    public Vector3 size
    {
        get => sizeValue;
        set => SetShapeValue(ref sizeValue, value);
    }

    internal override Vector3 LocalCenter => centerValue;

    /// <summary>
    /// Taking the absolute size keeps a negative one from giving the clamp in ClosestPointWorld a
    /// minimum above its maximum.
    /// </summary>
    private Vector3 HalfExtents(Vector3 absScale) => JitterMath.Abs(sizeValue) * absScale * 0.5f;

    internal override RigidBodyShape CreateShape(Vector3 absScale)
    {
        var full = HalfExtents(absScale) * 2f;
        // A zero side becomes 0.0001 here, while the world queries keep it flat.
        return new BoxShape(AtLeast(full.X), AtLeast(full.Y), AtLeast(full.Z));
    }

    internal override Bounds ComputeWorldBounds()
    {
        WorldFrame(out var c, out var r, out var s);
        var h = HalfExtents(s);
        var m = Matrix4x4.CreateFromQuaternion(r);
        // The rows of m are the box's axes in world space, so half extents (1, 2, 3) turned 90°
        // about z give (2, 1, 3).
        var e = new Vector3(
            (MathF.Abs(m.M11) * h.X) + (MathF.Abs(m.M21) * h.Y) + (MathF.Abs(m.M31) * h.Z),
            (MathF.Abs(m.M12) * h.X) + (MathF.Abs(m.M22) * h.Y) + (MathF.Abs(m.M32) * h.Z),
            (MathF.Abs(m.M13) * h.X) + (MathF.Abs(m.M23) * h.Y) + (MathF.Abs(m.M33) * h.Z));
        return new Bounds(c, e * 2f);
    }

    internal override Vector3 ClosestPointWorld(Vector3 position)
    {
        WorldFrame(out var c, out var r, out var s);
        var h = HalfExtents(s);
        // In the box's own frame, clamping each axis separately finds the nearest point.
        var local = Vector3.Transform(position - c, Quaternion.Inverse(r));
        return c + Vector3.Transform(Vector3.Clamp(local, -h, h), r);
    }
}
