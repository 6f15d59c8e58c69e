using Frolikko.Engine.Core;

namespace Frolikko.Engine.Rendering;

/// <summary>Draws a mesh with a material at its transform. Copies made by Instantiate get a material of their own.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh;

    public Material? material = new();

    public bool castShadows = true;

    internal int registryIndex = -1;

    private MeshBounds cachedBounds;
    private int cachedVersion = -1;
    private Mesh? cachedMesh;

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
            if (cachedVersion != t.version || !ReferenceEquals(cachedMesh, mesh))
            {
                cachedBounds = mesh.bounds.TransformedBy(t.localToWorldMatrix);
                cachedVersion = t.version;
                cachedMesh = mesh;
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
