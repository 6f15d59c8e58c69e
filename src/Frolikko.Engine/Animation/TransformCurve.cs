using System.Numerics;
using Frolikko.Engine.Core;

namespace Frolikko.Engine.Animation;

/// <summary>Keys on one transform value of the animated object or of a child found by path; linear between keys.</summary>
public sealed class TransformCurve
{
    /// <summary>Degrees an Euler-angle curve turns between two of its worked-out rotations, at most.</summary>
    internal const float TurnStepDegrees = 2f;

    private const int MaxTurnsPerSpan = 4096;

    private readonly CurveKey[] keys;

    // An Euler-angle curve's rotations, worked out with the clip at every key and a few degrees
    // apart between them, span after span; playing blends the two either side of a time instead of
    // building the rotation from sines and cosines every frame for every copy.
    private readonly Quaternion[]? turns;
    private readonly int[]? spanStart;

    internal TransformCurve(string path, TransformProperty property, CurveKey[] sortedKeys)
    {
        this.path = path;
        this.property = property;
        keys = sortedKeys;
        if (property == TransformProperty.LocalEulerAngles && sortedKeys.Length > 0)
        {
            (turns, spanStart) = WorkOutTurns(sortedKeys);
        }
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
        var lo = KeyAtOrBefore(k, time);
        var hi = lo + 1;
        var a = k[lo];
        var b = k[hi];
        var span = b.time - a.time;
        return span <= 0f ? b.value : Vector3.Lerp(a.value, b.value, (time - a.time) / span);
    }

    /// <summary>
    /// The rotation an Euler-angle curve gives at a time, normalised as a transform keeps it: the
    /// key's own before the first and after the last, and between them a blend of the worked-out
    /// rotations either side, within a few thousandths of a degree of the exact one.
    /// </summary>
    internal Quaternion SampleRotation(float time)
    {
        var k = keys;
        if (turns is null || spanStart is null)
        {
            return Quaternion.Normalize(EulerMath.FromEuler(Evaluate(time)));
        }
        if (!(time > k[0].time))
        {
            return turns[0];
        }
        if (time >= k[^1].time)
        {
            return turns[^1];
        }
        var lo = KeyAtOrBefore(k, time);
        var hi = lo + 1;
        var first = spanStart[lo];
        var steps = spanStart[lo + 1] - first - 1;
        var x = (time - k[lo].time) / (k[hi].time - k[lo].time) * steps;
        var i = Math.Clamp((int)x, 0, steps - 1);
        return Quaternion.Lerp(turns[first + i], turns[first + i + 1], x - i);
    }

    /// <summary>The last key at or before a time strictly inside the curve's first and last keys.</summary>
    private static int KeyAtOrBefore(CurveKey[] k, float time)
    {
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
        return lo;
    }

    private static (Quaternion[] turns, int[] spanStart) WorkOutTurns(CurveKey[] k)
    {
        var starts = new int[k.Length + 1];
        var count = 0;
        for (var s = 0; s < k.Length; s++)
        {
            starts[s] = count;
            count += s + 1 < k.Length ? TurnsInSpan(k[s].value, k[s + 1].value) + 1 : 1;
        }
        starts[k.Length] = count;
        var turns = new Quaternion[count];
        for (var s = 0; s < k.Length; s++)
        {
            var steps = starts[s + 1] - starts[s] - 1;
            for (var j = 0; j <= steps; j++)
            {
                var angles = j == 0 ? k[s].value : Vector3.Lerp(k[s].value, k[s + 1].value, (float)j / steps);
                turns[starts[s] + j] = Quaternion.Normalize(EulerMath.FromEuler(angles));
            }
        }
        return (turns, starts);
    }

    private static int TurnsInSpan(Vector3 from, Vector3 to)
    {
        var d = Vector3.Abs(to - from);
        var widest = MathF.Max(d.X, MathF.Max(d.Y, d.Z));
        return float.IsFinite(widest) ? Math.Clamp((int)MathF.Ceiling(widest / TurnStepDegrees), 1, MaxTurnsPerSpan) : 1;
    }
}
