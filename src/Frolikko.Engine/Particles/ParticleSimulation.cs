using Frolikko.Engine.Core;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Particles;

/// <summary>
/// The world's enabled particle systems: moved once a frame in scaled time (a time scale of 0
/// freezes them) and read by the renderer, so that neither walks the scene.
/// </summary>
internal sealed class ParticleSimulation : IFrameSystem
{
    public readonly List<ParticleSystem> systems = new(64);
    private uint seeds = 1;

    /// <summary>Seeds for systems that have none of their own, in the order they wake.</summary>
    public uint NextSeed() => seeds++ * 2654435761u;

    public void Add(ParticleSystem p)
    {
        if (p.registryIndex >= 0)
        {
            return;
        }
        p.registryIndex = systems.Count;
        systems.Add(p);
    }

    public void Remove(ParticleSystem p)
    {
        var i = p.registryIndex;
        if (i < 0 || i >= systems.Count || !ReferenceEquals(systems[i], p))
        {
            return;
        }
        var last = systems.Count - 1;
        if (i != last)
        {
            systems[i] = systems[last];
            systems[i].registryIndex = i;
        }
        systems.RemoveAt(last);
        p.registryIndex = -1;
    }

    void IFrameSystem.Tick(TimeState time)
    {
        var dt = time.deltaTime;
        if (dt <= 0f)
        {
            return;
        }
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].Simulate(dt);
        }
    }
}
