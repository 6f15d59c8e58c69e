using System.Numerics;
using Frolikko.Engine.Rendering;

namespace Frolikko.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Kind, lowest corner and highest corner. The capsule is two units tall where the other solids
    /// are one, and the plane has no height.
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
        // Asking twice must give the same object, so primitives are shared and not built per call.
        Assert.Same(mesh, Mesh.Primitive(kind));
        // Starting from the opposite extremes lets the first vertex replace both.
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var v in mesh.vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        AssertNear(min, lo);
        AssertNear(max, hi);
        // The stored bounds are checked apart from the vertices, since either could be wrong
        // alone.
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
            // The cross product points to the side from which a, b, c run anticlockwise in
            // right-handed axes; its length does not matter, as only signs are tested.
            var face = Vector3.Cross(b - a, c - a);
            var mid = (a + b + c) / 3f;
            // The three corner normals are added because on a curved surface each leans its own
            // way, while their sum follows the face.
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
        // Keyed by rounded position and not by index: corners that share a place but have
        // different normals are separate vertices, and by index their edges would look open.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var tris = mesh.triangles;
        var v = mesh.vertices;
        for (var i = 0; i < tris.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                // The remainder closes the triangle: edges run 0 to 1, 1 to 2 and 2 to 0.
                var key = (Round(v[tris[i + k]]), Round(v[tris[i + ((k + 1) % 3)]]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        foreach (var ((from, to), count) in edges)
        {
            // A count of two would mean two triangles running along the edge the same way, as when
            // one is doubled or flipped.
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
            // Being under the ramp would also hold for a mesh that lacks the low end, so a vertex
            // at the bottom of the back must be seen too.
            lowBack |= p.Z < -0.499f && p.Y < -0.499f;
        }
        Assert.True(lowBack);
    }

    [Fact]
    public void CustomMeshCopiesItsArraysAndRejectsBadIndices()
    {
        var verts = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        var normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var mesh = new Mesh("tri", verts, normals, [0, 2, 1]);
        // Changed after the mesh was made; the mesh must still give the old value, so callers may
        // reuse their arrays.
        verts[1] = new Vector3(9f, 9f, 9f);
        Assert.Equal(MeshKind.Custom, mesh.kind);
        Assert.Equal(Vector3.UnitX, mesh.vertices[1]);
        AssertNear(new Vector3(1f, 0f, 1f), mesh.bounds.size);
        // Three refusals: index 3 with only vertices 0 to 2, two indices that make no whole
        // triangle, and one normal for three vertices.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", verts, normals, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", verts, normals, [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", verts, [Vector3.UnitY], [0, 1, 2]));
    }

    [Fact]
    public void BoundsTransformedByRotationAndScaleHoldTheTurnedBox()
    {
        // System.Numerics applies the left matrix first: stretch to 2 along x, turn by 45 degrees,
        // then move to x = 10.
        var m = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var world = Mesh.Box.bounds.TransformedBy(m);
        foreach (var v in Mesh.Box.vertices)
        {
            var p = Vector3.Transform(v, m);
            // Corners may lie right on the faces of the box, so each is drawn in by 0.0001 towards
            // the centre to keep rounding from putting it outside.
            Assert.True(world.Contains(p + (Vector3.Normalize(world.center - p) * 1e-4f)), $"{p} outside {world}");
        }
        AssertNear(new Vector3(10f, 0f, 0f), world.center);
        // A 2 by 1 rectangle turned by 45 degrees is (2 + 1) * 0.7071 = 2.121 wide, so the box has
        // to be tight and not merely large enough.
        Assert.Equal(3f * MathF.Sqrt(0.5f), world.size.X, 3);
    }

    /// <summary>
    /// Four decimals merge corners that differ only by rounding error, and adding 0f turns a
    /// negative zero into a plain one.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Radii in pixels, with values just under and exactly at 6 and 14, besides a very small and a
    /// very large one.
    /// </summary>
    public static TheoryData<MeshKind, float> SmallRoundThings => new()
    {
        { MeshKind.Sphere, 0.5f },
        { MeshKind.Sphere, 5.9f },
        { MeshKind.Sphere, 6f },
        { MeshKind.Sphere, 13.9f },
        { MeshKind.Sphere, 14f },
        { MeshKind.Sphere, 400f },
        { MeshKind.Cylinder, 1f },
        { MeshKind.Cylinder, 5.9f },
        { MeshKind.Cylinder, 13.9f },
        { MeshKind.Cylinder, 14f },
    };

    /// <summary>
    /// Drawn this many pixels in radius, a round primitive's stand-in keeps its outline within
    /// half a pixel of the whole mesh's in every direction, fills the same bounds (so culling and
    /// size are unchanged) and is a closed, outward-wound solid.
    /// </summary>
    [Theory]
    [MemberData(nameof(SmallRoundThings))]
    public void AShapeSeenSmallKeepsItsOutlineToHalfAPixel(MeshKind kind, float pixelRadius)
    {
        var full = Mesh.Primitive(kind)!;
        var shown = full.AtScreenRadius(pixelRadius);
        AssertNear(full.bounds.min, shown.bounds.min);
        AssertNear(full.bounds.max, shown.bounds.max);
        // The mesh's 0.5 of radius shows as pixelRadius pixels.
        var pixelsPerUnit = pixelRadius / 0.5f;
        // The largest shortfall in any direction tried. At 14 pixels a unit shows as 28 pixels, so
        // the half pixel allowed is about 0.018 units.
        var worst = 0f;
        for (var i = 0; i < 360; i++)
        {
            var a = i * MathF.PI / 180f;
            // A cylinder's outline is round around its axis; a sphere's in every plane.
            Vector3[] directions = kind == MeshKind.Sphere
                ? [new(MathF.Cos(a), 0f, MathF.Sin(a)), new(MathF.Cos(a), MathF.Sin(a), 0f), new(0f, MathF.Cos(a), MathF.Sin(a)), Vector3.Normalize(new(MathF.Cos(a), MathF.Sin(a), MathF.Cos(a * 3f)))]
                : [new(MathF.Cos(a), 0f, MathF.Sin(a))];
            foreach (var d in directions)
            {
                worst = MathF.Max(worst, (Reach(full, d) - Reach(shown, d)) * pixelsPerUnit);
            }
        }
        Assert.True(worst < 0.5f, $"{kind} at {pixelRadius} px: the outline is {worst:0.###} px inside the whole mesh's");
        Assert.True(shown.vertexCount <= full.vertexCount);
        var edges = new Dictionary<(int, int), int>();
        var tris = shown.triangles;
        var n = shown.normals;
        for (var t = 0; t < tris.Length; t += 3)
        {
            var (a, b, c) = (shown.vertices[tris[t]], shown.vertices[tris[t + 1]], shown.vertices[tris[t + 2]]);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n[tris[t]] + n[tris[t + 1]] + n[tris[t + 2]]) > 0f, $"triangle {t / 3} winds against its normals");
            for (var k = 0; k < 3; k++)
            {
                var (p, q) = (shown.vertices[tris[t + k]], shown.vertices[tris[t + ((k + 1) % 3)]]);
                var key = (Key(p), Key(q));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        // Closed: every edge is walked once each way.
        foreach (var ((p, q), count) in edges)
        {
            // A missing opposite edge reads as 0 and fails. The counts need only match, unlike in
            // SolidPrimitivesAreClosed, where each must be 1.
            Assert.Equal(count, edges.GetValueOrDefault((q, p)));
        }
    }

    /// <summary>How far the (convex) mesh reaches along <paramref name="d"/>: where its outline is, seen across it.</summary>
    private static float Reach(Mesh mesh, Vector3 d)
    {
        // Starts at the lowest float so that a mesh lying wholly behind the origin along d still
        // gives its true, negative reach.
        var reach = float.MinValue;
        foreach (var v in mesh.vertices)
        {
            reach = MathF.Max(reach, Vector3.Dot(v, d));
        }
        return reach;
    }

    /// <summary>
    /// One number per rounded position. HashCode is seeded anew in each process, so these keys are
    /// good only within a run.
    /// </summary>
    private static int Key(Vector3 v) => HashCode.Combine(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    [Theory]
    [InlineData(MeshKind.Box)]
    [InlineData(MeshKind.Capsule)]
    [InlineData(MeshKind.Cone)]
    public void OtherShapesAndOnesOfYourOwnAreDrawnAsTheyAre(MeshKind kind)
    {
        var primitive = Mesh.Primitive(kind)!;
        // The same geometry as the primitive, but built by hand, so it is of the Custom kind.
        var own = new Mesh("mine", primitive.vertices.ToArray(), primitive.normals.ToArray(), primitive.triangles.ToArray());
        foreach (var r in new[] { 0.1f, 3f, 1000f, float.NaN })
        {
            Assert.Same(primitive, primitive.AtScreenRadius(r));
            Assert.Same(own, own.AtScreenRadius(r));
        }
        // A size that cannot be worked out draws the whole shape; a stand-in is never swapped again.
        Assert.Same(Mesh.Sphere, Mesh.Sphere.AtScreenRadius(float.NaN));
        var small = Mesh.Sphere.AtScreenRadius(10f);
        Assert.Same(small, small.AtScreenRadius(1f));
    }
}
