using System.Numerics;

namespace Frolikko.Engine.Rendering;

/// <summary>Builds the primitive meshes. Each triangle is wound from its vertices' normals, so a shape only has to list its points in order around a face.</summary>
internal sealed class MeshBuilder
{
    private const int FullSegments = 24;
    private const int FullRings = 16;

    private readonly int segments;
    private readonly int rings;
    /// <summary>
    /// Parallel to normals, one entry per vertex in both; indices takes three entries per triangle.
    /// </summary>
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<int> indices = new();

    private MeshBuilder(int segments = FullSegments, int rings = FullRings)
    {
        this.segments = segments;
        this.rings = rings;
    }

    /// <summary>
    /// The normal may have any length except zero, which cannot be normalized. The returned index
    /// is what Triangle and Quad expect.
    /// </summary>
    private int Add(Vector3 p, Vector3 n)
    {
        positions.Add(p);
        normals.Add(Vector3.Normalize(n));
        return positions.Count - 1;
    }

    private void Triangle(int a, int b, int c)
    {
        var pa = positions[a];
        var cross = Vector3.Cross(positions[b] - pa, positions[c] - pa);
        // The cross product is twice the triangle's area long, so this drops areas below about
        // 5e-8. A tolerance is needed because sin(pi) is not exactly zero in floats, which leaves
        // the lower pole's points slightly apart.
        if (cross.LengthSquared() < 1e-14f)
        {
            return; // The pinched corners at poles and tips add nothing.
        }
        // A cross product pointing against the summed normals means the corners run the wrong way
        // round; swapping two of them reverses it.
        if (Vector3.Dot(cross, normals[a] + normals[b] + normals[c]) < 0f)
        {
            (b, c) = (c, b);
        }
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Four points in order around a face, either way round.</summary>
    private void Quad(int a, int b, int c, int d)
    {
        // Both halves share the diagonal from a to c. Where two neighbouring corners coincide, as
        // at a sphere's pole, one half collapses and is dropped while the other still fills the
        // gap.
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    private Mesh Build(string name, MeshKind kind) => new(name, kind, positions.ToArray(), normals.ToArray(), indices.ToArray());

    private static Vector3 Around(float angle) => new(MathF.Cos(angle), 0f, MathF.Sin(angle));

    private float Angle(int j) => MathF.Tau * j / segments;

    public static Mesh Box()
    {
        var b = new MeshBuilder();
        ReadOnlySpan<Vector3> faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in faces)
        {
            b.Face(n, 0.5f, 0.5f);
        }
        return b.Build("Box", MeshKind.Box);
    }

    private void Face(Vector3 n, float halfU, float halfW)
    {
        // u must not be parallel to n, or the cross product below would be zero. For n = +x, u is
        // +y and w is +z, and the corners start at (0.5, -0.5, -0.5).
        var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        var w = Vector3.Cross(n, u);
        var c = n * 0.5f;
        var p0 = Add(c - (u * halfU) - (w * halfW), n);
        var p1 = Add(c + (u * halfU) - (w * halfW), n);
        var p2 = Add(c + (u * halfU) + (w * halfW), n);
        var p3 = Add(c - (u * halfU) + (w * halfW), n);
        Quad(p0, p1, p2, p3);
    }

    public static Mesh Sphere() => Rounded("Sphere", MeshKind.Sphere, 0f, new MeshBuilder());

    /// <summary>The sphere in fewer facets (<paramref name="segments"/> around, <paramref name="rings"/> from pole to pole).</summary>
    public static Mesh Sphere(int segments, int rings) => Rounded($"Sphere {segments}x{rings}", MeshKind.Custom, 0f, new MeshBuilder(segments, rings));

    public static Mesh Capsule() => Rounded("Capsule", MeshKind.Capsule, 0.5f, new MeshBuilder());

    /// <summary>A sphere of radius 0.5 whose upper half is raised and lower half lowered by <paramref name="halfStraight"/>.</summary>
    private static Mesh Rounded(string name, MeshKind kind, float halfStraight, MeshBuilder b)
    {
        var rows = new List<int>();
        for (var i = 0; i <= b.rings; i++)
        {
            // The equator goes in twice when there is a straight part between the halves.
            var copies = halfStraight > 0f && i == b.rings / 2 ? 2 : 1;
            for (var k = 0; k < copies; k++)
            {
                var phi = MathF.PI * i / b.rings;
                var upper = i < b.rings / 2 || (i == b.rings / 2 && k == 0);
                var lift = upper ? halfStraight : -halfStraight;
                rows.Add(b.positions.Count);
                for (var j = 0; j <= b.segments; j++)
                {
                    var ring = Around(b.Angle(j)) * MathF.Sin(phi);
                    var n = new Vector3(ring.X, MathF.Cos(phi), ring.Z);
                    b.Add((n * 0.5f) + new Vector3(0f, lift, 0f), n);
                }
            }
        }
        for (var r = 0; r + 1 < rows.Count; r++)
        {
            for (var j = 0; j < b.segments; j++)
            {
                b.Quad(rows[r] + j, rows[r] + j + 1, rows[r + 1] + j + 1, rows[r + 1] + j);
            }
        }
        return b.Build(name, kind);
    }

    public static Mesh Cylinder() => Cylinder("Cylinder", MeshKind.Cylinder, new MeshBuilder());

    /// <summary>The cylinder in fewer facets, <paramref name="segments"/> around.</summary>
    public static Mesh Cylinder(int segments) => Cylinder($"Cylinder {segments}", MeshKind.Custom, new MeshBuilder(segments));

    private static Mesh Cylinder(string name, MeshKind kind, MeshBuilder b)
    {
        var top = b.positions.Count;
        for (var j = 0; j <= b.segments; j++)
        {
            var d = Around(b.Angle(j));
            b.Add((d * 0.5f) + new Vector3(0f, 0.5f, 0f), d);
            b.Add((d * 0.5f) - new Vector3(0f, 0.5f, 0f), d);
        }
        for (var j = 0; j < b.segments; j++)
        {
            var a = top + (2 * j);
            b.Quad(a, a + 2, a + 3, a + 1);
        }
        b.Cap(0.5f);
        b.Cap(-0.5f);
        return b.Build(name, kind);
    }

    /// <summary>A flat disc of radius 0.5 at height y, facing away from the centre.</summary>
    private void Cap(float y)
    {
        var n = new Vector3(0f, MathF.Sign(y), 0f);
        var centre = Add(new Vector3(0f, y, 0f), n);
        var first = positions.Count;
        for (var j = 0; j <= segments; j++)
        {
            Add((Around(Angle(j)) * 0.5f) + new Vector3(0f, y, 0f), n);
        }
        for (var j = 0; j < segments; j++)
        {
            Triangle(centre, first + j, first + j + 1);
        }
    }

    public static Mesh Cone()
    {
        var b = new MeshBuilder();
        for (var j = 0; j < b.segments; j++)
        {
            // Side normals lean up by radius / height; the tip gets one vertex per slice so it shades smoothly.
            var d0 = Around(b.Angle(j));
            var d1 = Around(b.Angle(j + 1));
            var dm = Around((b.Angle(j) + b.Angle(j + 1)) * 0.5f);
            var a = b.Add((d0 * 0.5f) - new Vector3(0f, 0.5f, 0f), d0 + new Vector3(0f, 0.5f, 0f));
            var c = b.Add((d1 * 0.5f) - new Vector3(0f, 0.5f, 0f), d1 + new Vector3(0f, 0.5f, 0f));
            var tip = b.Add(new Vector3(0f, 0.5f, 0f), dm + new Vector3(0f, 0.5f, 0f));
            b.Triangle(a, c, tip);
        }
        b.Cap(-0.5f);
        return b.Build("Cone", MeshKind.Cone);
    }

    public static Mesh Plane()
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitY;
        var p0 = b.Add(new Vector3(-0.5f, 0f, -0.5f), n);
        var p1 = b.Add(new Vector3(0.5f, 0f, -0.5f), n);
        var p2 = b.Add(new Vector3(0.5f, 0f, 0.5f), n);
        var p3 = b.Add(new Vector3(-0.5f, 0f, 0.5f), n);
        b.Quad(p0, p1, p2, p3);
        return b.Build("Plane", MeshKind.Plane);
    }

    public static Mesh Wedge()
    {
        var b = new MeshBuilder();
        const float h = 0.5f;
        // Bottom.
        var n = -Vector3.UnitY;
        b.Quad(b.Add(new(-h, -h, -h), n), b.Add(new(h, -h, -h), n), b.Add(new(h, -h, h), n), b.Add(new(-h, -h, h), n));
        // The tall end, at +z.
        n = Vector3.UnitZ;
        b.Quad(b.Add(new(-h, -h, h), n), b.Add(new(h, -h, h), n), b.Add(new(h, h, h), n), b.Add(new(-h, h, h), n));
        // The slope, from the bottom at -z up to the top at +z.
        n = new Vector3(0f, 1f, -1f);
        // The slope climbs along (0, 1, 1), to which (0, 1, -1) is perpendicular; Add brings it to
        // unit length.
        b.Quad(b.Add(new(-h, -h, -h), n), b.Add(new(h, -h, -h), n), b.Add(new(h, h, h), n), b.Add(new(-h, h, h), n));
        // The two triangular sides.
        foreach (var side in new[] { -h, h })
        {
            n = new Vector3(MathF.Sign(side), 0f, 0f);
            // Both sides list their corners in the same order, which suits only the one at -x;
            // Triangle turns the other round.
            b.Triangle(b.Add(new(side, -h, -h), n), b.Add(new(side, -h, h), n), b.Add(new(side, h, h), n));
        }
        return b.Build("Wedge", MeshKind.Wedge);
    }
}
