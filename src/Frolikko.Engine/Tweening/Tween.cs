using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Tweening;

/// <summary>
/// Starts tweens in the current world. Each takes a duration and a start delay in seconds of
/// scaled time (a time scale of 0 holds them) unless <c>ignoreTimeScale</c> asks for real time.
/// Tweens on one target do not cancel each other: kill the old ones first when that matters.
/// </summary>
public static class Tween
{
    /// <summary>Scales the target's local scale from its value when the delay ends to <paramref name="to"/>.</summary>
    public static TweenHandle ScaleTo(Transform target, Vector3 to, float duration, float delay = 0f, bool ignoreTimeScale = false, Ease ease = Ease.Linear)
        => Start(new TweenHandle(), TweenHandle.Kind.Scale, target, to, duration, delay, ignoreTimeScale, ease);

    /// <summary>
    /// As <see cref="ScaleTo(Transform, Vector3, float, float, bool, Ease)"/>, in a handle the caller
    /// keeps: one that has ended is started again rather than a new one made, so a caller that
    /// starts a tween every frame makes nothing. A handle still running, or ended in this frame and
    /// not yet let go by the tweens, is left alone and a new one is returned.
    /// </summary>
    public static TweenHandle ScaleTo(TweenHandle? reuse, Transform target, Vector3 to, float duration, float delay = 0f, bool ignoreTimeScale = false, Ease ease = Ease.Linear)
        => Start(Reusable(reuse), TweenHandle.Kind.Scale, target, to, duration, delay, ignoreTimeScale, ease);

    /// <summary>A handle that has never run, for a caller that keeps its own to start again.</summary>
    public static TweenHandle Spare() => new();

    /// <summary>Moves the target's world position.</summary>
    public static TweenHandle MoveTo(Transform target, Vector3 to, float duration, float delay = 0f, bool ignoreTimeScale = false, Ease ease = Ease.Linear)
        => Start(new TweenHandle(), TweenHandle.Kind.Move, target, to, duration, delay, ignoreTimeScale, ease);

    /// <summary>Moves the target's local position.</summary>
    public static TweenHandle MoveLocalTo(Transform target, Vector3 to, float duration, float delay = 0f, bool ignoreTimeScale = false, Ease ease = Ease.Linear)
        => Start(new TweenHandle(), TweenHandle.Kind.MoveLocal, target, to, duration, delay, ignoreTimeScale, ease);

    /// <summary>Calls <paramref name="onUpdate"/> each frame with a value going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static TweenHandle Value(float from, float to, float duration, Action<float> onUpdate, float delay = 0f, bool ignoreTimeScale = false, Ease ease = Ease.Linear)
    {
        var h = new TweenHandle
        {
            kind = TweenHandle.Kind.Value,
            fromFloat = from,
            toFloat = to,
            onUpdate = onUpdate,
            duration = duration,
            delay = delay,
            ignoreTimeScale = ignoreTimeScale,
            ease = ease,
        };
        return World.Current is { } w ? TweenSystem.For(w).Add(h, w) : h;
    }

    /// <summary>Stops every tween on the target; with <paramref name="complete"/> they jump to their ends first.</summary>
    public static void KillAll(Transform target, bool complete = false)
    {
        if (target is not null && World.Current is { } w)
        {
            TweenSystem.For(w).KillAll(target, complete);
        }
    }

    public static bool IsTweening(Transform target)
        => target is not null && World.Current is { } w && TweenSystem.For(w).IsTweening(target);

    private static TweenHandle Reusable(TweenHandle? h)
    {
        if (h is null || h.active || h.listed)
        {
            return new TweenHandle();
        }
        h.Reset();
        return h;
    }

    private static TweenHandle Start(TweenHandle h, TweenHandle.Kind kind, Transform target, Vector3 to, float duration, float delay, bool ignoreTimeScale, Ease ease)
    {
        h.kind = kind;
        h.targetTransform = target;
        h.toVector = to;
        h.duration = duration;
        h.delay = delay;
        h.ignoreTimeScale = ignoreTimeScale;
        h.ease = ease;
        if (target is null || target.destroyed)
        {
            Log.Warning("Tween skipped: the target is missing.");
            return h;
        }
        return World.Current is { } w ? TweenSystem.For(w).Add(h, w) : h;
    }
}
