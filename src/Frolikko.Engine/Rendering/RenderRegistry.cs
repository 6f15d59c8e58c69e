using Frolikko.Engine.Core;

namespace Frolikko.Engine.Rendering;

/// <summary>
/// The world's enabled cameras, renderers and lights, kept up to date as they switch on and off,
/// so that a frame's draw never walks the scene.
/// </summary>
internal sealed class RenderRegistry
{
    public readonly List<Camera> cameras = new(4);
    public readonly List<MeshRenderer> renderers = new(256);
    public readonly List<Light> lights = new(4);

    /// <summary>The current world's registry; null when no world runs.</summary>
    public static RenderRegistry? Current => World.Current?.GetService<RenderRegistry>();

    public void Add(MeshRenderer r)
    {
        if (r.registryIndex >= 0)
        {
            return;
        }
        r.registryIndex = renderers.Count;
        renderers.Add(r);
    }

    public void Remove(MeshRenderer r)
    {
        var i = r.registryIndex;
        if (i < 0 || i >= renderers.Count || !ReferenceEquals(renderers[i], r))
        {
            return;
        }
        // Order does not matter for opaque draws: move the last one into the gap.
        var last = renderers.Count - 1;
        if (i != last)
        {
            renderers[i] = renderers[last];
            renderers[i].registryIndex = i;
        }
        renderers.RemoveAt(last);
        r.registryIndex = -1;
    }

    public static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
