/*
 * Checks the geometry of the built-in meshes, the rules for custom ones and the transforming of
 * bounds. The primitives go through three separate checks: extents, winding with normals, and
 * closed surfaces. Together these catch a triangle that is missing, flipped or misplaced.
 * Positions are compared with a small tolerance through AssertNear, or rounded through Round where
 * they serve as dictionary keys.
 */
using System.Numerics;
using Frolikko.Engine.Rendering;

namespace Frolikko.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// The solids fill a unit cube around the origin, except the capsule, which is 2 high. The
    /// plane is flat at y = 0.
    /// </summary>
    public static TheoryData<MeshKind, Vector3, Vector3> Extents => new()
    {
        { MeshKind.Box, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { MeshKind.Sphere, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { MeshKind.Cylinder, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { MeshKind.Capsule, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { MeshKind.Plane, new(-0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f) },
        { MeshKind.Cone, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { MeshKind.Wedge, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Extents))]
    public void PrimitivesHaveTheDocumentedExtentAndBounds(MeshKind kind, Vector3 min, Vector3 max)
    {
        var mesh = Mesh.Primitive(kind)!;
        Assert.Equal(kind, mesh.kind);
        // Asking twice for a kind gives the same instance, so primitives are shared between their
        // users.
        Assert.Same(mesh, Mesh.Primitive(kind));
        // Started at the opposite extremes, so that the first vertex replaces both.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var v in mesh.vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        AssertNear(min, lo);
        AssertNear(max, hi);
        AssertNear(min, mesh.bounds.min);
        AssertNear(max, mesh.bounds.max);
    }

    public static TheoryData<MeshKind> AllKinds => new() { MeshKind.Box, MeshKind.Sphere, MeshKind.Cylinder, MeshKind.Capsule, MeshKind.Plane, MeshKind.Cone, MeshKind.Wedge };

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void TrianglesWindOutwardAndNormalsAreUnitAndPointAway(MeshKind kind)
    {
        var mesh = Mesh.Primitive(kind)!;
        var tris = mesh.triangles;
        var v = mesh.vertices;
        var n = mesh.normals;
        Assert.True(mesh.triangleCount > 0);
        foreach (var normal in n)
        {
            Assert.InRange(normal.Length(), 0.999f, 1.001f);
        }
        // A point inside: the mean of the vertices (the wedge's slope runs through its bounds' centre).
        var centre = Vector3.Zero;
        foreach (var p in v)
        {
            centre += p / v.Length;
        }
        for (var i = 0; i < tris.Length; i += 3)
        {
            var (a, b, c) = (v[tris[i]], v[tris[i + 1]], v[tris[i + 2]]);
            // The cross product follows the winding order. It is not normalised, as only its sign
            // is used below, and a triangle without area gives zero and fails the checks too.
            var face = Vector3.Cross(b - a, c - a);
            var mid = (a + b + c) / 3f;
            // The three corner normals are summed because on curved surfaces each one may lean
            // away from the flat face.
            Assert.True(Vector3.Dot(face, n[tris[i]] + n[tris[i + 1]] + n[tris[i + 2]]) > 0f, $"{kind}: triangle {i / 3} winds against its normals");
            // Every primitive is convex, so an outward face points away from the middle (the plane has no inside).
            if (kind != MeshKind.Plane)
            {
                Assert.True(Vector3.Dot(face, mid - centre) > 0f, $"{kind}: triangle {i / 3} faces inwards");
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void SolidPrimitivesAreClosed(MeshKind kind)
    {
        if (kind == MeshKind.Plane)
        {
            return;
        }
        // Each edge, by position, is used once in each direction: no holes, no flipped neighbours.
        var mesh = Mesh.Primitive(kind)!;
        // Keyed by the positions of both ends, in order. Indices would not do: corners that share
        // a place but differ in normal are separate vertices. A triangle a, b, c adds ab, bc and
        // ca, and its neighbour across ab must add ba.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var tris = mesh.triangles;
        var v = mesh.vertices;
        for (var i = 0; i < tris.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                // The remainder wraps the last corner back to the first, closing the triangle.
                var key = (Round(v[tris[i + k]]), Round(v[tris[i + ((k + 1) % 3)]]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        foreach (var ((from, to), count) in edges)
        {
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((to, from)), $"{kind}: edge {from} -> {to} has no neighbour");
        }
    }

    [Fact]
    public void WedgeRisesAlongForward()
    {
        var lowBack = false;
        foreach (var p in Mesh.Wedge.vertices)
        {
            // Nothing stands above the ramp line from (z -0.5, y -0.5) to (z 0.5, y 0.5).
            Assert.True(p.Y <= p.Z + 1e-4f, $"{p} is above the ramp");
            lowBack |= p.Z < -0.499f && p.Y < -0.499f;
        }
        // The ramp check alone would also pass for a mesh that never reaches the low back edge.
        Assert.True(lowBack);
    }

    [Fact]
    public void CustomMeshCopiesItsArraysAndRejectsBadIndices()
    {
        var verts = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        var normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        // The order 0, 2, 1 makes the triangle face up, in line with its normals.
        var mesh = new Mesh("tri", verts, normals, [0, 2, 1]);
        // Changed after construction: the mesh must still hold the old value.
        verts[1] = new Vector3(9f, 9f, 9f);
        Assert.Equal(MeshKind.Custom, mesh.kind);
        Assert.Equal(Vector3.UnitX, mesh.vertices[1]);
        AssertNear(new Vector3(1f, 0f, 1f), mesh.bounds.size);
        // Three refusals: an index past the last vertex, a count of indices that is not a multiple
        // of three, and fewer normals than vertices.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", verts, normals, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", verts, normals, [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", verts, [Vector3.UnitY], [0, 1, 2]));
    }

    [Fact]
    public void BoundsTransformedByRotationAndScaleHoldTheTurnedBox()
    {
        // Applied from left to right: scale, turn, then move.
        var m = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var world = Mesh.Box.bounds.TransformedBy(m);
        foreach (var v in Mesh.Box.vertices)
        {
            var p = Vector3.Transform(v, m);
            // Each corner is nudged 0.0001 towards the centre, so that rounding cannot put a
            // corner lying on the boundary outside.
            Assert.True(world.Contains(p + (Vector3.Normalize(world.center - p) * 1e-4f)), $"{p} outside {world}");
        }
        AssertNear(new Vector3(10f, 0f, 0f), world.center);
        // Scaled, the box has half sizes 1 and 0.5 along x and z. Turned by 45 degrees it reaches
        // (1 + 0.5) * sqrt(0.5) to each side, so the full width is 3 * sqrt(0.5), about 2.121.
        Assert.Equal(3f * MathF.Sqrt(0.5f), world.size.X, 3);
    }

    /// <summary>
    /// Rounds to four decimals so that corners computed along different paths become the same key.
    /// Adding 0 turns a negative zero into a plain one.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
