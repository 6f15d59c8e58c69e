using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Frolikko.Hosting;

/// <summary>
/// A frame's opaque draws, sorted by mesh and material so that equal ones come in runs. The arrays
/// grow to the busiest frame and are reused, so a frame allocates nothing.
/// </summary>
internal sealed class MeshBatches
{
    internal readonly record struct Draw(RlMesh mesh, Matrix4x4 model, RlColor color, Vector3 emission, bool unlit, bool mirrored);

    private Draw[] draws = new Draw[256];
    private ulong[] keys = new ulong[256];
    private int[] order = new int[256];
    private Matrix4x4[] transforms = new Matrix4x4[256];
    private readonly Dictionary<Vector3, int> emissions = new();

    public int Count { get; private set; }

    /// <summary>The vertices of the draws added since the last clear, for the benchmark.</summary>
    public int Vertices { get; private set; }

    public void Clear()
    {
        Count = 0;
        Vertices = 0;
        emissions.Clear();
    }

    public void Add(RlMesh mesh, in Matrix4x4 model, RlColor color, Vector3 emission, bool unlit, bool mirrored)
    {
        if (Count == draws.Length)
        {
            Array.Resize(ref draws, Count * 2);
            Array.Resize(ref keys, Count * 2);
            Array.Resize(ref order, Count * 2);
        }
        if (!emissions.TryGetValue(emission, out var glow))
        {
            glow = emissions.Count;
            emissions[emission] = glow;
        }
        draws[Count] = new Draw(mesh, model, color, emission, unlit, mirrored);
        // Mesh, then facing, then material: the sort only brings equals together, RunEnd checks them.
        keys[Count] = ((ulong)(mesh.VaoId & 0xFFFF) << 48)
            | ((mirrored ? 1ul : 0ul) << 47)
            | ((unlit ? 1ul : 0ul) << 46)
            | ((ulong)(glow & 0x3FFF) << 32)
            | ((uint)color.R << 24) | ((uint)color.G << 16) | ((uint)color.B << 8) | color.A;
        order[Count] = Count;
        Count++;
        Vertices += mesh.VertexCount;
    }

    public void Sort() => Array.Sort(keys, order, 0, Count);

    public ref readonly Draw At(int sorted) => ref draws[order[sorted]];

    /// <summary>Where the run of draws equal to the one at <paramref name="start"/> ends.</summary>
    public int RunEnd(int start)
    {
        ref readonly var first = ref At(start);
        var end = start + 1;
        while (end < Count && Same(first, At(end)))
        {
            end++;
        }
        return end;
    }

    private static bool Same(in Draw a, in Draw b)
        => a.mesh.VaoId == b.mesh.VaoId && a.mirrored == b.mirrored && a.unlit == b.unlit
            && a.emission == b.emission && a.color.R == b.color.R && a.color.G == b.color.G && a.color.B == b.color.B && a.color.A == b.color.A;

    /// <summary>The run's model matrices, transposed for Raylib, in a reused array.</summary>
    public Matrix4x4[] Transforms(int start, int end)
    {
        var n = end - start;
        if (transforms.Length < n)
        {
            transforms = new Matrix4x4[Math.Max(n, transforms.Length * 2)];
        }
        for (var i = 0; i < n; i++)
        {
            transforms[i] = Matrix4x4.Transpose(At(start + i).model);
        }
        return transforms;
    }
}

/// <summary>Where the lit shaders' uniforms are.</summary>
internal readonly struct LitLocations
{
    public readonly int lightDir, lightColor, ambient, emission, unlit, viewPos, fogColor, fogRange, fogOn;

    public LitLocations(Shader shader)
    {
        lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambient = Raylib.GetShaderLocation(shader, "ambient");
        emission = Raylib.GetShaderLocation(shader, "emission");
        unlit = Raylib.GetShaderLocation(shader, "unlit");
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        fogOn = Raylib.GetShaderLocation(shader, "fogOn");
    }
}
