using System.Diagnostics;
using Frolikko.Engine.Timing;

namespace Frolikko.Hosting;

/// <summary>Real time for the window host. Only the desktop program reads the wall clock.</summary>
internal sealed class StopwatchClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Seconds => watch.Elapsed.TotalSeconds;
}
