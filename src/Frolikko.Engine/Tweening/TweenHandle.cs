using System.Numerics;
using Frolikko.Engine.Core;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Tweening;

/// <summary>
/// One running tween. It starts from the target's value at the moment its delay ends and reaches
/// the end value exactly when its duration is over; then <see cref="onComplete"/> runs once.
/// </summary>
public sealed class TweenHandle
{
    internal enum Kind
    {
        None,
        Scale,
        Move,
        MoveLocal,
        Value,
    }

    internal Kind kind;
    internal Transform? targetTransform;
    internal Vector3 fromVector;
    internal Vector3 toVector;
    internal float fromFloat;
    internal float toFloat;
    internal Action<float>? onUpdate;
    internal double elapsed;
    internal bool started;
    internal bool active;
    internal int createdFrame;

    // In a world's list of running tweens (an ended one stays there until the end of its frame's tick).
    internal bool listed;

    internal TweenHandle()
    {
    }

    /// <summary>Runs once when the tween reaches its end (or is killed with completion); not when its target is destroyed.</summary>
    public Action? onComplete;

    public Ease ease;

    public float duration { get; internal set; }

    public float delay { get; internal set; }

    public bool ignoreTimeScale { get; internal set; }

    /// <summary>The transform it drives; null for a value tween.</summary>
    public Transform? target => targetTransform;

    /// <summary>True from creation (delay included) until it completes, is killed or loses its target.</summary>
    public bool isActive => active;

    public TweenHandle SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/>, first jumps to the end value and runs <see cref="onComplete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (!active)
        {
            return;
        }
        active = false;
        if (!complete)
        {
            return;
        }
        if (kind != Kind.Value && (targetTransform is null || targetTransform.destroyed))
        {
            return;
        }
        if (!started)
        {
            Capture();
        }
        Apply(1f);
        InvokeComplete();
    }

    /// <summary>Back to a handle that has never run, to be started again.</summary>
    internal void Reset()
    {
        kind = Kind.None;
        targetTransform = null;
        fromVector = default;
        toVector = default;
        fromFloat = 0f;
        toFloat = 0f;
        onUpdate = null;
        elapsed = 0;
        started = false;
        onComplete = null;
        ease = Ease.Linear;
        duration = 0f;
        delay = 0f;
        ignoreTimeScale = false;
    }

    internal void Capture()
    {
        started = true;
        switch (kind)
        {
            case Kind.Scale:
                fromVector = targetTransform!.localScale;
                break;
            case Kind.Move:
                fromVector = targetTransform!.position;
                break;
            case Kind.MoveLocal:
                fromVector = targetTransform!.localPosition;
                break;
        }
    }

    /// <summary>Writes the value at a progress; 1 is exactly the end value whatever the ease.</summary>
    internal void Apply(float progress)
    {
        var e = progress >= 1f ? 1f : Easing.Evaluate(ease, progress);
        switch (kind)
        {
            case Kind.Scale:
                targetTransform!.localScale = progress >= 1f ? toVector : Vector3.Lerp(fromVector, toVector, e);
                break;
            case Kind.Move:
                targetTransform!.position = progress >= 1f ? toVector : Vector3.Lerp(fromVector, toVector, e);
                break;
            case Kind.MoveLocal:
                targetTransform!.localPosition = progress >= 1f ? toVector : Vector3.Lerp(fromVector, toVector, e);
                break;
            case Kind.Value:
                var v = progress >= 1f ? toFloat : fromFloat + ((toFloat - fromFloat) * e);
                try
                {
                    onUpdate?.Invoke(v);
                }
                catch (Exception ex)
                {
                    // A failing callback ends its tween, not the frame.
                    active = false;
                    Log.Error($"Tween update failed: {ex.Message}");
                    Log.Exception(ex);
                }
                break;
        }
    }

    internal void InvokeComplete()
    {
        var callback = onComplete;
        if (callback is null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Error($"Tween completion failed: {ex.Message}");
            Log.Exception(ex);
        }
    }
}
