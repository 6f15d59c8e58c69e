using System.Runtime.InteropServices;
using Frolikko.Engine.Core;
using Frolikko.Engine.Particles;

namespace Frolikko.Engine.Rendering;

/// <summary>
/// What a renderer draws, read-only: the world's enabled cameras (in the order they were enabled),
/// mesh renderers, lights and particle systems, and its ambient light, fog and sky. One per world;
/// the spans are valid while <see cref="IRenderer.Render"/> runs.
/// </summary>
public sealed class RenderView
{
    private readonly RenderRegistry registry;
    private readonly RenderSettingsState settings;
    private readonly ParticleSimulation particles;

    internal RenderView(World world)
    {
        this.world = world;
        registry = world.GetService<RenderRegistry>();
        settings = world.GetService<RenderSettingsState>();
        particles = world.GetService<ParticleSimulation>();
    }

    /// <summary>The world drawn; its UI is collected with <see cref="UI.UiDrawList.Collect"/>.</summary>
    public World world { get; }

    public ReadOnlySpan<Camera> cameras => CollectionsMarshal.AsSpan(registry.cameras);

    /// <summary>Enabled mesh renderers, in no particular order.</summary>
    public ReadOnlySpan<MeshRenderer> renderers => CollectionsMarshal.AsSpan(registry.renderers);

    public ReadOnlySpan<Light> lights => CollectionsMarshal.AsSpan(registry.lights);

    /// <summary>Enabled particle systems, in no particular order.</summary>
    public ReadOnlySpan<ParticleSystem> particleSystems => CollectionsMarshal.AsSpan(particles.systems);

    public Color ambientLight => settings.ambientLight;

    public bool fogEnabled => settings.fogEnabled;

    public Color fogColor => settings.fogColor;

    public float fogStart => settings.fogStart;

    public float fogEnd => settings.fogEnd;

    /// <summary>The gradient sky; null leaves the camera's background colour.</summary>
    public Material? skybox => settings.skybox;

    /// <summary>The first enabled directional light; null when there is none.</summary>
    public Light? sun
    {
        get
        {
            foreach (var l in lights)
            {
                if (l.type == LightType.Directional)
                {
                    return l;
                }
            }
            return null;
        }
    }
}
