using System.Numerics;

namespace Frolikko.Engine.Rendering;

public enum MeshKind
{
    Custom = 0,
    Box = 1,
    Sphere = 2,
    Cylinder = 3,
    Capsule = 4,
    Plane = 5,
    Cone = 6,
    Wedge = 7,
}

/// <summary>
/// Triangles with per-vertex normals. The primitives are shared single instances, sized by the
/// transform's scale and all centred on their origin:
/// <list type="bullet">
/// <item><see cref="Box"/>: 1 × 1 × 1.</item>
/// <item><see cref="Sphere"/>: diameter 1.</item>
/// <item><see cref="Cylinder"/>: diameter 1, height 1, along y.</item>
/// <item><see cref="Capsule"/>: radius 0.5, height 2 (y from −1 to 1), the usual standing character.</item>
/// <item><see cref="Plane"/>: 1 × 1 in x and z at y = 0, seen from above only.</item>
/// <item><see cref="Cone"/>: base diameter 1 at y = −0.5, tip at y = 0.5.</item>
/// <item><see cref="Wedge"/>: the 1 × 1 × 1 box cut diagonally; a ramp rising along +z, from the
/// bottom at z = −0.5 to full height at z = 0.5.</item>
/// </list>
/// Triangles wind so that (b − a) × (c − a) points out of the surface.
/// </summary>
public sealed class Mesh
{
    private readonly Vector3[] verts;
    private readonly Vector3[] norms;
    private readonly int[] tris;

    /// <summary>A mesh of your own; the arrays are copied.</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] triangles)
        : this(name, MeshKind.Custom, (Vector3[])vertices.Clone(), (Vector3[])normals.Clone(), (int[])triangles.Clone())
    {
    }

    internal Mesh(string name, MeshKind kind, Vector3[] vertices, Vector3[] normals, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(triangles);
        if (normals.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{name}': {normals.Length} normals for {vertices.Length} vertices.", nameof(normals));
        }
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}': {triangles.Length} indices is not a whole number of triangles.", nameof(triangles));
        }
        foreach (var i in triangles)
        {
            if (i < 0 || i >= vertices.Length)
            {
                throw new ArgumentException($"Mesh '{name}': index {i} is outside the {vertices.Length} vertices.", nameof(triangles));
            }
        }
        this.name = name ?? "";
        this.kind = kind;
        verts = vertices;
        norms = normals;
        tris = triangles;
        if (vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        var lo = vertices[0];
        var hi = vertices[0];
        foreach (var v in vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        bounds = MeshBounds.FromMinMax(lo, hi);
    }

    public string name { get; }

    public MeshKind kind { get; }

    /// <summary>The extent in the mesh's own space.</summary>
    public MeshBounds bounds { get; }

    public ReadOnlySpan<Vector3> vertices => verts;

    public ReadOnlySpan<Vector3> normals => norms;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> triangles => tris;

    public int vertexCount => verts.Length;

    public int triangleCount => tris.Length / 3;

    public static Mesh Box { get; } = MeshBuilder.Box();

    public static Mesh Sphere { get; } = MeshBuilder.Sphere();

    public static Mesh Cylinder { get; } = MeshBuilder.Cylinder();

    public static Mesh Capsule { get; } = MeshBuilder.Capsule();

    public static Mesh Plane { get; } = MeshBuilder.Plane();

    public static Mesh Cone { get; } = MeshBuilder.Cone();

    public static Mesh Wedge { get; } = MeshBuilder.Wedge();

    // The round primitives in fewer facets, for where they show small (see AtScreenRadius).
    private static readonly Mesh[] Coarse =
    [
        MeshBuilder.Sphere(16, 10), MeshBuilder.Sphere(8, 6),
        MeshBuilder.Cylinder(12), MeshBuilder.Cylinder(8),
    ];

    /// <summary>
    /// What to draw of this mesh where it shows <paramref name="pixelRadius"/> pixels in radius on
    /// the screen: the sphere and the cylinder in fewer facets once the ones left out would move
    /// their outline by less than half a pixel (16 or 12 around under 14 pixels, 8 under 6), so a street
    /// of small round things far away costs a fraction of its vertices and looks the same; any
    /// other mesh, or one shown larger, is itself.
    /// </summary>
    public Mesh AtScreenRadius(float pixelRadius)
    {
        if (kind is not (MeshKind.Sphere or MeshKind.Cylinder) || !(pixelRadius < 14f) || !ReferenceEquals(this, Primitive(kind)))
        {
            return this;
        }
        var coarser = pixelRadius < 6f ? 1 : 0;
        return Coarse[(kind == MeshKind.Sphere ? 0 : 2) + coarser];
    }

    /// <summary>The primitive of a kind; null for <see cref="MeshKind.Custom"/>.</summary>
    public static Mesh? Primitive(MeshKind kind) => kind switch
    {
        MeshKind.Box => Box,
        MeshKind.Sphere => Sphere,
        MeshKind.Cylinder => Cylinder,
        MeshKind.Capsule => Capsule,
        MeshKind.Plane => Plane,
        MeshKind.Cone => Cone,
        MeshKind.Wedge => Wedge,
        _ => null,
    };

    public override string ToString() => $"{name} ({vertexCount} vertices, {triangleCount} triangles)";
}
