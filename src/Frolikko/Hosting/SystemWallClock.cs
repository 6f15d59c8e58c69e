using Frolikko.Engine.Services;

namespace Frolikko.Hosting;

/// <summary>The machine's local time, for the window. Only the desktop program reads it.</summary>
internal sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}
