namespace Frolikko.Engine.Animation;

/// <summary>
/// A named set of keyframed curves on transforms, with a length and a wrap mode. Clips are shared
/// data: every player of a clip reads the same curves.
/// </summary>
public sealed class AnimationClip : Object
{
    private readonly List<TransformCurve> curveList = new();
    private float explicitLength;

    public AnimationClip(string name = "", float length = 0f, WrapMode wrapMode = WrapMode.Once)
    {
        this.name = name;
        explicitLength = length;
        this.wrapMode = wrapMode;
    }

    public WrapMode wrapMode;

    /// <summary>Seconds; when not set (0), the time of the latest key.</summary>
    public float length
    {
        get
        {
            if (explicitLength > 0f)
            {
                return explicitLength;
            }
            var end = 0f;
            foreach (var c in curveList)
            {
                end = MathF.Max(end, c.endTime);
            }
            return end;
        }
        set => explicitLength = value > 0f ? value : 0f;
    }

    public IReadOnlyList<TransformCurve> curves => curveList;

    /// <summary>Bumped when curves change, so players re-resolve their targets.</summary>
    internal int version;

    /// <summary>Sets the curve of one property on the object itself.</summary>
    public TransformCurve SetCurve(TransformProperty property, params CurveKey[] keys) => SetCurve("", property, keys);

    /// <summary>Sets (or replaces) the curve of one property on a child found by a '/'-separated path.</summary>
    public TransformCurve SetCurve(string relativePath, TransformProperty property, params CurveKey[] keys)
    {
        relativePath ??= "";
        // OrderBy is stable, so two keys at one time keep their order (a step).
        var ordered = (keys ?? Array.Empty<CurveKey>()).OrderBy(static k => k.time).ToArray();
        var curve = new TransformCurve(relativePath, property, ordered);
        for (var i = 0; i < curveList.Count; i++)
        {
            if (curveList[i].property == property && string.Equals(curveList[i].path, relativePath, StringComparison.Ordinal))
            {
                curveList[i] = curve;
                version++;
                return curve;
            }
        }
        curveList.Add(curve);
        version++;
        return curve;
    }

    public void ClearCurves()
    {
        curveList.Clear();
        version++;
    }

    /// <summary>The time within the clip that a play time maps to under the wrap mode.</summary>
    public static float WrapTime(double time, float length, WrapMode mode)
    {
        if (length <= 0f)
        {
            return 0f;
        }
        switch (mode)
        {
            case WrapMode.Loop:
                {
                    var r = time % length;
                    return (float)(r < 0 ? r + length : r);
                }
            case WrapMode.PingPong:
                {
                    var period = 2.0 * length;
                    var r = time % period;
                    if (r < 0)
                    {
                        r += period;
                    }
                    return (float)(r <= length ? r : period - r);
                }
            default:
                return (float)Math.Clamp(time, 0.0, length);
        }
    }
}
