namespace Frolikko.Engine.Platform;

/// <summary>
/// The phone services this desktop game stands in for, advertising and the app store, as the game
/// asks for them: the current runtime's (<see cref="SimulatedPlatform"/>). Both are simulated
/// (nothing is sold, nothing goes on the network), and advertising is none at all when the launch
/// turned it off. Their callbacks are dispatched once a frame on the main thread.
/// </summary>
public static class PlatformServices
{
    /// <summary>Off, the game runs with no ad manager at all: the launch says (--ads off).</summary>
    public static bool adsEnabled => Services.Application.launch.ads;

    /// <summary>The advertising service: the simulated one, or none when the launch turned advertising off.</summary>
    public static IAdsService ads => adsEnabled ? SimulatedPlatform.Current.adsService : NullAdsService.Instance;

    public static IStoreService store => SimulatedPlatform.Current.storeService;

    internal static int pending => SimulatedPlatform.Current.pending;

    /// <summary>Queues a callback for the next dispatch of the current runtime.</summary>
    internal static void Post(Action action) => SimulatedPlatform.Current.Post(action);
}
