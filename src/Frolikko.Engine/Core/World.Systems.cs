using Frolikko.Engine.Audio;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Core;

/// <summary>A per-world service that advances once a frame after the sequences, in <see cref="World.FrameSystemOrder"/>.</summary>
internal interface IFrameSystem
{
    void Tick(TimeState time);
}

public sealed partial class World
{
    /// <summary>
    /// The frame systems, in the order they tick in step 5 of the frame (after the sequences),
    /// whichever was used first:
    /// UI pointer and key dispatch first, so that this frame's taps act on what was drawn, before
    /// anything moves; then tweens, which move things; then particles, which emit from emitters
    /// where they now are, a tapped effect included; then the clip players' culling, which judges
    /// what the cameras see once things have moved (particles and culling need nothing of each
    /// other); then audio, whose place nothing can tell: a voice started anywhere in the frame
    /// begins in this frame's output, which reads the changes after the frame, and first advances
    /// in the next. FrameSystemOrderTests shows each reason by what it does for a player. A new
    /// frame system of the engine takes its place here (a test checks that each has one).
    /// </summary>
    internal static readonly Type[] FrameSystemOrder =
    [
        typeof(UI.UiEventSystem),
        typeof(Tweening.TweenSystem),
        typeof(Particles.ParticleSimulation),
        typeof(Animation.AnimationCulling),
        typeof(AudioSystem),
    ];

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
                AddFrameSystem(fs);
            }
        }
        return (T)s;
    }

    private readonly Dictionary<Type, object> slots = new();

    /// <summary>
    /// This world's own instance of <typeparamref name="T"/>, made on first use: the place for
    /// caches and state that belong to one running game, such as clips made from synthesised
    /// samples. A new world (a new host, a fresh process) starts without any.
    /// </summary>
    public T Slot<T>() where T : class, new()
    {
        if (!slots.TryGetValue(typeof(T), out var s))
        {
            s = new T();
            slots[typeof(T)] = s;
        }
        return (T)s;
    }

    /// <summary>The current world's <see cref="Slot{T}"/>; with no world running, a new one each call.</summary>
    public static T CurrentSlot<T>() where T : class, new() => Current?.Slot<T>() ?? new T();

    /// <summary>The frame systems made so far, in the order they tick.</summary>
    internal IReadOnlyList<IFrameSystem> FrameSystems => frameSystems;

    private void AddFrameSystem(IFrameSystem system)
    {
        var rank = Rank(system);
        var at = 0;
        while (at < frameSystems.Count && Rank(frameSystems[at]) <= rank)
        {
            at++;
        }
        frameSystems.Insert(at, system);
    }

    // Only the engine's own tests make undeclared ones: they tick last, in the order made.
    private static int Rank(IFrameSystem system)
    {
        var rank = Array.IndexOf(FrameSystemOrder, system.GetType());
        return rank < 0 ? FrameSystemOrder.Length : rank;
    }

    internal void RunFrameSystems(TimeState t)
    {
        for (var i = 0; i < frameSystems.Count; i++)
        {
            frameSystems[i].Tick(t);
        }
    }
}
