using Frolikko.Engine.Hosting;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Services;

/// <summary>
/// The local date and time for the game (file names, expiry of offers). Nothing reads the system
/// clock directly: each runtime has its own (<see cref="EngineRuntime.WallClock"/>): the window
/// host plugs in the real local time, the headless host a fixed start moving with its own clock.
/// With nothing plugged in it is <see cref="FixedStart"/> plus the world's real time, so it never
/// depends on the machine either. It never leaves <see cref="Earliest"/>..<see cref="Latest"/>: a
/// clock set to the end of time, or a replay that says it started there, gives the last day with
/// room to spare, never a time that cannot be.
/// </summary>
public static class WallClock
{
    /// <summary>Where runs without a real clock start: a plain weekday morning.</summary>
    public static readonly DateTime FixedStart = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Local);

    /// <summary>The first time the clock gives; a year after the calendar's first, so sums on it stay dates.</summary>
    public static readonly DateTime Earliest = new(2, 1, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>The last time the clock gives; a year short of the calendar's end, for the same reason.</summary>
    public static readonly DateTime Latest = new(9998, 12, 31, 0, 0, 0, DateTimeKind.Local);

    /// <summary>Local date and time.</summary>
    public static DateTime Now => Clamp(Source?.Now ?? FixedStart.AddSeconds(Time.realtimeSinceStartup));

    /// <summary>The current runtime's clock, if it has one.</summary>
    public static IWallClock? Source => Core.World.Current?.wallClock;

    /// <summary><paramref name="t"/>, or the nearer end of the clock's range when it lies outside.</summary>
    public static DateTime Clamp(DateTime t) => t < Earliest ? Earliest : t > Latest ? Latest : t;
}
