/*
 * Checks the engine's random generator: repeatable sequences, saved state, and what its ranges may
 * return. The generator is static, so its state outlives a test; a HeadlessHost seeds it when
 * made, and tests that depend on the sequence without a host call InitState first. Range tests
 * gather many draws and then judge the extremes or the set of values seen.
 */
using Frolikko.Engine.Hosting;
using EngineRandom = Frolikko.Engine.Services.Random;

namespace Frolikko.Engine.Tests.Services;

public class RandomTests
{
    /// <summary>
    /// Gives 151 numbers, 50 rounds of three draws and one sphere length, with integers widened to
    /// float so one list can be compared whole.
    /// </summary>
    private static List<float> Draws(int seed)
    {
        using var host = new HeadlessHost(seed: seed);
        var list = new List<float>();
        for (var i = 0; i < 50; i++)
        {
            list.Add(EngineRandom.Range(0, 1000));
            list.Add(EngineRandom.Range(-5f, 5f));
            list.Add(EngineRandom.value);
        }
        list.Add(EngineRandom.insideUnitSphere.Length());
        return list;
    }

    [Fact]
    public void TheSameSeedGivesTheSameDrawsAndAnotherSeedOthers()
    {
        var first = Draws(42);
        // Moves the shared generator on, so the match below holds only if a new host seeds it
        // afresh.
        EngineRandom.InitState(7);
        EngineRandom.Range(0, 10);
        Assert.Equal(first, Draws(42));
        Assert.NotEqual(first, Draws(43));
    }

    [Fact]
    public void DrawsMadeBetweenReadingAndPuttingBackTheStateLeaveTheSequenceAsItWas()
    {
        using var host = new HeadlessHost(seed: 3);
        var state = EngineRandom.state;
        var expected = new[] { EngineRandom.Range(0, 1000), EngineRandom.Range(0, 1000), EngineRandom.Range(0, 1000) };
        // The same saved value is put back twice; had the 17 draws changed it, the second restore
        // would start elsewhere.
        EngineRandom.state = state;
        for (var i = 0; i < 17; i++)
        {
            EngineRandom.Range(0, 1000);
        }
        EngineRandom.state = state;
        Assert.Equal(expected, new[] { EngineRandom.Range(0, 1000), EngineRandom.Range(0, 1000), EngineRandom.Range(0, 1000) });
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    [InlineData(0, 100)]
    public void IntegerRangesExcludeTheTopAndReachEveryOtherValue(int min, int max)
    {
        EngineRandom.InitState(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var v = EngineRandom.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The range (-2, 2) must show exactly four values: -2, -1, 0 and 1.
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 1)]
    public void AnEmptyIntegerRangeGivesItsMinimum(int min, int max)
    {
        // A reversed range counts as empty too, so (5, 1) gives 5.
        Assert.Equal(min, EngineRandom.Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-13.133214f, 0.035476334f)]
    [InlineData(-45434.97f, 0.0038220885f)]
    [InlineData(2f, 2f)]
    public void FloatRangesStayWithinBothEnds(float min, float max)
    {
        // Seed 11 draws the generator's top value within the first million, where rounding can overshoot.
        EngineRandom.InitState(11);
        var lo = float.MaxValue;
        var hi = float.MinValue;
        for (var i = 0; i < 1_000_000; i++)
        {
            var v = EngineRandom.Range(min, max);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        Assert.InRange(lo, min, max);
        Assert.InRange(hi, min, max);
    }

    [Fact]
    public void ValueCoversZeroToOneInclusive()
    {
        EngineRandom.InitState(3);
        // The bounds start swapped, so the first draws pull them apart.
        var lo = 1f;
        var hi = 0f;
        for (var i = 0; i < 100_000; i++)
        {
            var v = EngineRandom.value;
            Assert.InRange(v, 0f, 1f);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        Assert.True(lo < 0.001f && hi > 0.999f, $"draws spread only over [{lo}, {hi}]");
    }
}
