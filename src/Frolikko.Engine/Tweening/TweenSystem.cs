using Frolikko.Engine.Core;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Tweening;

/// <summary>
/// The running tweens of one world, advanced once a frame after the sequences. A tween does not
/// advance in the frame it was made in, so it ends when its delay and duration have passed from
/// the game time at which it was asked for.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private const double Epsilon = 1e-6;
    // Room for a second of a tween started every frame beside the others, so that does not grow it.
    private readonly List<TweenHandle> running = new(128);

    public static TweenSystem? current => World.Current?.GetService<TweenSystem>();

    public static TweenSystem For(World world) => world.GetService<TweenSystem>();

    /// <summary>Tweens still active, delays included.</summary>
    public int activeCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < running.Count; i++)
            {
                if (running[i].active)
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal TweenHandle Add(TweenHandle h, World world)
    {
        h.active = true;
        h.createdFrame = world.time.frameCount;
        h.listed = true;
        running.Add(h);
        return h;
    }

    public void KillAll(Transform target, bool complete)
    {
        // Completion callbacks may start or kill tweens: walk a fixed count.
        var count = running.Count;
        for (var i = 0; i < count && i < running.Count; i++)
        {
            var h = running[i];
            if (h.active && ReferenceEquals(h.targetTransform, target))
            {
                h.Kill(complete);
            }
        }
    }

    public bool IsTweening(Transform target)
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].active && ReferenceEquals(running[i].targetTransform, target))
            {
                return true;
            }
        }
        return false;
    }

    void IFrameSystem.Tick(TimeState time)
    {
        if (running.Count == 0)
        {
            return;
        }
        var frame = time.frameCount;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var h = running[i];
            if (!h.active || h.createdFrame == frame)
            {
                continue;
            }
            if (h.kind != TweenHandle.Kind.Value && (h.targetTransform is null || h.targetTransform.destroyed))
            {
                // The object went away: the tween just ends.
                h.active = false;
                continue;
            }
            h.elapsed += h.ignoreTimeScale ? time.unscaledDeltaTime : time.deltaTime;
            if (h.elapsed + Epsilon < h.delay)
            {
                continue;
            }
            if (!h.started)
            {
                h.Capture();
            }
            var run = h.elapsed - h.delay;
            if (h.duration <= 0f || run + Epsilon >= h.duration)
            {
                h.Apply(1f);
                if (h.active)
                {
                    h.active = false;
                    h.InvokeComplete();
                }
                continue;
            }
            h.Apply((float)(run / h.duration));
        }
        Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var h = running[read];
            if (h.active)
            {
                running[write++] = h;
            }
            else
            {
                h.listed = false;
            }
        }
        if (write < running.Count)
        {
            running.RemoveRange(write, running.Count - write);
        }
    }
}
