using System.Numerics;

namespace Frolikko.Engine.Services;

/// <summary>
/// xoshiro128** over four words of state, seeded through SplitMix32: the one algorithm behind the
/// shared <see cref="Random"/> and every <see cref="SeededRandom"/>, so a seed draws the same
/// numbers on every machine and .NET version.
/// </summary>
internal static class Xoshiro
{
    public static void Seed(int seed, out uint s0, out uint s1, out uint s2, out uint s3)
    {
        // SplitMix32 spreads the seed over the state.
        var x = (uint)seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
    }

    private static uint SplitMix(ref uint x)
    {
        x += 0x9E3779B9u;
        var z = x;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    public static uint Next(ref uint s0, ref uint s1, ref uint s2, ref uint s3)
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>An integer in [min, max) from one draw; min when the range is empty.</summary>
    public static int Range(uint draw, int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }
        var span = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(((ulong)draw * span) >> 32));
    }
}
