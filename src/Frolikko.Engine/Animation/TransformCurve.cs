using System.Numerics;
using Frolikko.Engine.Core;

namespace Frolikko.Engine.Animation;

/// <summary>Keys on one transform value of the animated object or of a child found by path; linear between keys.</summary>
public sealed class TransformCurve
{
    private readonly CurveKey[] keys;

    // The last value sampled. A clip is shared by every copy of what it animates (a level's coins
    // spin on one), and copies laid together play in step: one player works it out for them all.
    private float sampledTime = float.NaN;
    private Vector3 sampledValue;
    private Quaternion sampledRotation;
    private bool sampledRotationMade;

    internal TransformCurve(string path, TransformProperty property, CurveKey[] sortedKeys)
    {
        this.path = path;
        this.property = property;
        keys = sortedKeys;
    }

    /// <summary>Child names joined by '/', relative to the animated object; empty for the object itself.</summary>
    public string path { get; }

    public TransformProperty property { get; }

    public IReadOnlyList<CurveKey> Keys => keys;

    /// <summary>The time of the last key.</summary>
    public float endTime => keys.Length == 0 ? 0f : keys[^1].time;

    /// <summary>The value at a time; before the first key it holds the first, after the last it holds the last.</summary>
    public Vector3 Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0)
        {
            return property == TransformProperty.LocalScale ? Vector3.One : Vector3.Zero;
        }
        if (time <= k[0].time)
        {
            return k[0].value;
        }
        if (time >= k[^1].time)
        {
            return k[^1].value;
        }
        // The last key at or before the time.
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (k[mid].time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var a = k[lo];
        var b = k[hi];
        var span = b.time - a.time;
        return span <= 0f ? b.value : Vector3.Lerp(a.value, b.value, (time - a.time) / span);
    }

    /// <summary><see cref="Evaluate"/>, kept for the next player asking at the same time.</summary>
    internal Vector3 Sample(float time)
    {
        if (time != sampledTime)
        {
            sampledValue = Evaluate(time);
            sampledTime = time;
            sampledRotationMade = false;
        }
        return sampledValue;
    }

    /// <summary>The rotation an Euler-angle curve gives at a time, normalised as a transform keeps it.</summary>
    internal Quaternion SampleRotation(float time)
    {
        var angles = Sample(time);
        if (!sampledRotationMade)
        {
            sampledRotation = Quaternion.Normalize(EulerMath.FromEuler(angles));
            sampledRotationMade = true;
        }
        return sampledRotation;
    }
}
