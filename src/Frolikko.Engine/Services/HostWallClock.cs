using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Services;

/// <summary>
/// A wall clock that starts at a fixed instant and moves with a host's clock, so that runs without
/// real time see the same times of day every time. Tests may jump it forward.
/// </summary>
public sealed class HostWallClock : IWallClock
{
    private readonly IClock clock;
    private readonly double clockAtStart;

    public HostWallClock(DateTime start, IClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        this.clock = clock;
        Start = DateTime.SpecifyKind(start, DateTimeKind.Local);
        clockAtStart = clock.Seconds;
    }

    public DateTime Start { get; set; }

    /// <summary>Added on top of the host's clock: hours can pass without stepping hours of frames.</summary>
    public TimeSpan Offset { get; set; }

    public DateTime Now
    {
        get
        {
            var seconds = clock.Seconds - clockAtStart;
            // Far outside the calendar the sum itself would throw: the nearer end of the clock's range instead.
            var ticks = Start.Ticks + (double)Offset.Ticks + (seconds * TimeSpan.TicksPerSecond);
            if (!(ticks >= WallClock.Earliest.Ticks))
            {
                return WallClock.Earliest;
            }
            return ticks > WallClock.Latest.Ticks ? WallClock.Latest : Start + Offset + TimeSpan.FromSeconds(seconds);
        }
    }
}
