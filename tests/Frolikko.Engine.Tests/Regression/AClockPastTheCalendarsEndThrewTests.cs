using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Tests.Regression;

/// <summary>
/// A wall clock running past 9999-12-31 (a crafted replay's start, a clock set to the end) made
/// every read of the time throw, and whatever read it lost its work: the clock now stays inside
/// the calendar, with a year to spare for sums on it.
/// </summary>
public sealed class AClockPastTheCalendarsEndThrewTests
{
    public static TheoryData<long, double, long> Starts => new()
    {
        { DateTime.MaxValue.Ticks, 0, WallClock.Latest.Ticks },
        { DateTime.MaxValue.Ticks - TimeSpan.TicksPerSecond, 60, WallClock.Latest.Ticks },
        { WallClock.Latest.Ticks, 1e30, WallClock.Latest.Ticks },
        { DateTime.MinValue.Ticks, -5, WallClock.Earliest.Ticks },
        { DateTime.MinValue.Ticks, double.NaN, WallClock.Earliest.Ticks },
        { new DateTime(2026, 1, 1).Ticks, 90, new DateTime(2026, 1, 1, 0, 1, 30).Ticks },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void TheTimeStaysInsideTheCalendar(long start, double seconds, long expected)
    {
        using var host = new HeadlessHost();
        var clock = new ManualClock();
        host.Runtime.WallClock = new HostWallClock(new DateTime(start), clock);
        clock.Advance(seconds);
        Assert.Equal(expected, WallClock.Now.Ticks);
        // The sums the game does on it still give dates.
        Assert.True(WallClock.Now.AddHours(4) > WallClock.Now.AddHours(-4));
    }
}
