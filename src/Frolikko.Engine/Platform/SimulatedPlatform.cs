using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Timing;

namespace Frolikko.Engine.Platform;

/// <summary>
/// The phone services of one running game, simulated: its advertising and its store, their
/// scripts, and the queue their callbacks wait in for the frame's dispatch. The host makes one
/// and plugs it into its runtime, as it plugs in the renderer; nothing of it outlives that runtime.
/// <see cref="SimulatedAds"/>, <see cref="SimulatedStore"/> and <see cref="PlatformServices"/> are
/// the static faces the game and the tests use, each reading the current runtime's.
/// </summary>
public sealed class SimulatedPlatform
{
    private readonly PlatformQueue queue = new();

    /// <param name="texts">The words of its screens; by default the game's, registered with its content.</param>
    public SimulatedPlatform(IPlatformTexts? texts = null)
    {
        this.texts = texts ?? PlatformTexts.Current;
        ads = new AdsSimulation(this);
        store = new StoreSimulation(this);
        adsService = new SimulatedAdsService(ads);
        storeService = new SimulatedStoreService(this, store);
    }

    internal readonly AdsSimulation ads;
    internal readonly StoreSimulation store;
    internal readonly SimulatedAdsService adsService;
    internal readonly SimulatedStoreService storeService;

    /// <summary>The settings of the session these services belong to.</summary>
    internal LaunchSettings launch = LaunchSettings.Default;

    internal readonly IPlatformTexts texts;

    /// <summary>The screens showing these services, made with the runtime's world.</summary>
    internal SimulatedPlatformOverlay? overlay;

    /// <summary>The runtime's focus channel: a full-screen advertisement takes the focus, as on a phone.</summary>
    internal Action<bool>? focusSink;

    /// <summary>Unscaled seconds of the current dispatch; what the services measure their latencies in.</summary>
    internal double now { get; private set; }

    internal int pending => queue.Count;

    /// <summary>The current world's services; with no world running, a fresh one each call that nothing keeps.</summary>
    internal static SimulatedPlatform Current => World.Current?.platform ?? new SimulatedPlatform();

    internal void Schedule(double delay, Action action) => queue.Schedule(now + Math.Max(0.0, delay), action);

    /// <summary>Queues a callback for the next dispatch.</summary>
    internal void Post(Action action) => queue.Schedule(double.NegativeInfinity, action);

    /// <summary>Once a frame, from the frame loop.</summary>
    internal void Dispatch(TimeState time)
    {
        now = time.unscaledTimeD;
        queue.RunDue(now);
    }

    internal void NotifyFocus(bool focused) => focusSink?.Invoke(focused);

    /// <summary>Shows these services in the current world, which must be its runtime's.</summary>
    internal void ShowInCurrentWorld() => overlay = SimulatedPlatformOverlay.Create();
}
