using Frolikko.Engine.Hosting;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Services;

/// <summary>
/// The local date and time for the game (file names, expiry of offers). Nothing reads the system
/// clock directly: each runtime has its own (<see cref="EngineRuntime.WallClock"/>): the window
/// host plugs in the real local time, the headless host a fixed start moving with its own clock.
/// With nothing plugged in it is <see cref="FixedStart"/> plus the world's real time, so it never
/// depends on the machine either.
/// </summary>
public static class WallClock
{
    /// <summary>Where runs without a real clock start: a plain weekday morning.</summary>
    public static readonly DateTime FixedStart = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Local);

    /// <summary>Local date and time.</summary>
    public static DateTime Now => Source?.Now ?? FixedStart.AddSeconds(Time.realtimeSinceStartup);

    /// <summary>The current runtime's clock, if it has one.</summary>
    public static IWallClock? Source => Core.World.Current?.wallClock;
}
