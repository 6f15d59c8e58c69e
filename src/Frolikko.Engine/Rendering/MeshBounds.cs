/*
 * Stores a box as its centre and half-size, and works out size, min and max from them on each
 * read. The tests compare centre distances with half-sizes, so extents must not be negative.
 */
using System.Numerics;

namespace Frolikko.Engine.Rendering;

/// <summary>An axis-aligned box: a mesh's extent in its own space, or a renderer's in the world.</summary>
public struct MeshBounds
{
    public Vector3 center;
    public Vector3 extents;

    public MeshBounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    /// <summary>
    /// Needs min no greater than max on each axis. From (-1, 0, 0) and (3, 2, 2) come centre (1, 1,
    /// 1) and extents (2, 1, 1).
    /// </summary>
    public static MeshBounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly Vector3 size => extents * 2f;

    public readonly Vector3 min => center - extents;

    public readonly Vector3 max => center + extents;

    public readonly bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - center);
        return d.X <= extents.X && d.Y <= extents.Y && d.Z <= extents.Z;
    }

    public readonly bool Intersects(MeshBounds other)
    {
        var d = Vector3.Abs(other.center - center);
        // Boxes meet when their centres are no further apart on each axis than the half-sizes
        // added together; touching counts. Half-sizes 1 and 0.5 still meet at distance 1.5.
        var e = extents + other.extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>Grows the box to hold <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point)
    {
        // Both corners are read before center is assigned, because min and max are computed from
        // the fields changed below.
        var lo = Vector3.Min(min, point);
        var hi = Vector3.Max(max, point);
        center = (lo + hi) * 0.5f;
        extents = (hi - lo) * 0.5f;
    }

    /// <summary>The axis-aligned box around this box carried by <paramref name="m"/> (rotation grows it).</summary>
    public readonly MeshBounds TransformedBy(in Matrix4x4 m)
    {
        var c = Vector3.Transform(center, m);
        // Absolute values add up each axis's largest reach whatever its sign. A unit cube turned
        // 45 degrees about y gets x and z extents of about 0.707 instead of 0.5.
        var e = new Vector3(
            (MathF.Abs(m.M11) * extents.X) + (MathF.Abs(m.M21) * extents.Y) + (MathF.Abs(m.M31) * extents.Z),
            (MathF.Abs(m.M12) * extents.X) + (MathF.Abs(m.M22) * extents.Y) + (MathF.Abs(m.M32) * extents.Z),
            (MathF.Abs(m.M13) * extents.X) + (MathF.Abs(m.M23) * extents.Y) + (MathF.Abs(m.M33) * extents.Z));
        // Sets the fields directly because the constructor takes a full size and would halve e.
        return new MeshBounds { center = c, extents = e };
    }

    public override readonly string ToString() => $"center {center}, size {size}";
}
