using Frolikko.Engine.Core;

namespace Frolikko.Engine.Rendering;

/// <summary>Draws a mesh with a material at its transform. Copies made by Instantiate get a material of their own.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh;

    public Material? material = new();

    public bool castShadows = true;

    /// <summary>Grows the mesh's box on every axis for culling, around the same centre (1: as the mesh is).</summary>
    public float boundsScale = 1f;

    internal int registryIndex = -1;

    private MeshBounds cachedBounds;
    private int cachedVersion = -1;
    private Mesh? cachedMesh;
    private float cachedScale = 1f;

    /// <summary>The world-space box around the drawn mesh; empty at the object's position with no mesh.</summary>
    public MeshBounds bounds
    {
        get
        {
            var t = transform;
            if (mesh is null)
            {
                return new MeshBounds(t.position, default);
            }
            if (cachedVersion != t.version || !ReferenceEquals(cachedMesh, mesh) || cachedScale != boundsScale)
            {
                var local = mesh.bounds;
                local.extents *= boundsScale;
                cachedBounds = local.TransformedBy(t.localToWorldMatrix);
                cachedVersion = t.version;
                cachedMesh = mesh;
                cachedScale = boundsScale;
            }
            return cachedBounds;
        }
    }

    internal override void EngineCopyFrom(Component source)
    {
        if (source is MeshRenderer r && r.material is not null)
        {
            material = new Material(r.material);
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Current?.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current?.Remove(this);
}
