using Frolikko.Engine.Hosting;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Platform;

/// <summary>
/// The phone services this desktop game stands in for: advertising and the app store. Both are
/// simulated by default (nothing is sold, nothing goes on the network); the host may put in the
/// null versions. Their callbacks are dispatched once a frame on the main thread.
/// </summary>
public static class PlatformServices
{
    private static readonly PlatformQueue Queue = new();

    static PlatformServices() => ProcessState.Register(typeof(PlatformServices), ResetProcessState);

    /// <summary>Off, the game runs with no ad manager at all: the launch says (--ads off).</summary>
    public static bool adsEnabled => Services.Application.launch.ads;

    /// <summary>The advertising service: the simulated one, or none when the launch turned advertising off.</summary>
    public static IAdsService ads => adsEnabled ? SimulatedAdsService.Instance : NullAdsService.Instance;

    public static IStoreService store { get; set; } = SimulatedStoreService.Instance;

    /// <summary>Unscaled seconds of the current dispatch; what the services measure their latencies in.</summary>
    internal static double now { get; private set; }

    /// <summary>The host's focus channel: a full-screen advertisement takes the focus, as on a phone.</summary>
    internal static Action<bool>? focusSink { get; set; }

    internal static int pending => Queue.Count;

    internal static void Schedule(double delay, Action action) => Queue.Schedule(now + Math.Max(0.0, delay), action);

    /// <summary>Queues a callback for the next dispatch.</summary>
    internal static void Post(Action action) => Queue.Schedule(double.NegativeInfinity, action);

    /// <summary>Once a frame, from the frame loop.</summary>
    internal static void Dispatch(TimeState time)
    {
        now = time.unscaledTimeD;
        Queue.RunDue(now);
        SimulatedPlatformOverlay.EnsureFor(Core.World.Current);
    }

    internal static void NotifyFocus(bool focused) => focusSink?.Invoke(focused);

    internal static void ResetProcessState()
    {
        Queue.Clear();
        now = 0;
        focusSink = null;
        store = SimulatedStoreService.Instance;
    }
}
