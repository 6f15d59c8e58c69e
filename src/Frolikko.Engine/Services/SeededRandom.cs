namespace Frolikko.Engine.Services;

/// <summary>
/// A random stream of its own, apart from the shared <see cref="Random"/>: what it draws depends
/// only on its seed and on its own earlier draws, never on what anything else in the process drew.
/// </summary>
public sealed class SeededRandom
{
    private uint s0, s1, s2, s3;

    public SeededRandom(int seed) => Reset(seed);

    public void Reset(int seed) => Xoshiro.Seed(seed, out s0, out s1, out s2, out s3);

    /// <summary>An integer in [min, max): the top is excluded; min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        // An empty range draws nothing, as the shared generator's does not either.
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }
        return Xoshiro.Range(Xoshiro.Next(ref s0, ref s1, ref s2, ref s3), minInclusive, maxExclusive);
    }
}
