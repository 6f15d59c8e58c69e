using Frolikko.Engine.Audio;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Core;

/// <summary>A per-world service that advances once a frame after the sequences (tweens, animators, particles).</summary>
internal interface IFrameSystem
{
    void Tick(TimeState time);
}

public sealed partial class World
{
    private readonly List<IFrameSystem> frameSystems = new();
    private readonly Dictionary<Type, object> services = new();

    internal IAudioOutput audio = new NullAudioOutput();

    private Rendering.RenderView? renderView;

    /// <summary>What the renderer draws of this world.</summary>
    public Rendering.RenderView view => renderView ??= new Rendering.RenderView(this);

    /// <summary>The world's single instance of a service, made on first use.</summary>
    internal T GetService<T>() where T : class, new()
    {
        if (!services.TryGetValue(typeof(T), out var s))
        {
            s = new T();
            services[typeof(T)] = s;
            if (s is IFrameSystem fs)
            {
                frameSystems.Add(fs);
            }
        }
        return (T)s;
    }

    internal void RunFrameSystems(TimeState t)
    {
        for (var i = 0; i < frameSystems.Count; i++)
        {
            frameSystems[i].Tick(t);
        }
    }
}
