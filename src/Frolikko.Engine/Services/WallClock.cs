using Frolikko.Engine.Core;

namespace Frolikko.Engine.Services;

/// <summary>The local time of day: a fixed start plus the world's real elapsed time.</summary>
public static class WallClock
{
    private static readonly DateTime Start = new(2026, 12, 24, 10, 0, 0, DateTimeKind.Local);

    public static DateTime Now => Start.AddSeconds(World.Current?.time.realtimeSinceStartup ?? 0f);
}
