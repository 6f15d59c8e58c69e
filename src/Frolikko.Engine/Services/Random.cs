using System.Numerics;

namespace Frolikko.Engine.Services;

/// <summary>
/// The game's random numbers: one seedable generator (xoshiro128**), so a run with a given seed
/// draws the same numbers on every machine and .NET version.
/// </summary>
public static class Random
{
    private static uint s0, s1, s2, s3;

    static Random()
    {
        InitState(0);
        Hosting.ProcessState.Register(typeof(Random), static () => InitState(0));
    }

    /// <summary>
    /// The generator's state: read it before work done ahead of its time (made while loading rather
    /// than in the run) and put it back after, and the run draws the numbers it would have drawn.
    /// </summary>
    public static RandomState state
    {
        get => new(s0, s1, s2, s3);
        set => (s0, s1, s2, s3) = (value.s0, value.s1, value.s2, value.s3);
    }

    public static void InitState(int seed) => Xoshiro.Seed(seed, out s0, out s1, out s2, out s3);

    private static uint Next() => Xoshiro.Next(ref s0, ref s1, ref s2, ref s3);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => (Next() >> 8) / 16777215f;

    /// <summary>An integer in [min, max): the top is excluded; min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }
        return Xoshiro.Range(Next(), minInclusive, maxExclusive);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        var r = minInclusive + ((maxInclusive - minInclusive) * value);
        // Rounding can carry the sum a hair past an end when the two ends differ widely in size.
        return minInclusive <= maxInclusive ? Math.Clamp(r, minInclusive, maxInclusive) : Math.Clamp(r, maxInclusive, minInclusive);
    }

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }
}
