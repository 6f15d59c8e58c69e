using System.Collections.ObjectModel;

namespace Frolikko.Engine.Platform;

/// <summary>
/// The simulated advertising service and its script, as the tests and the game's own tools call
/// it: a static face over the current runtime's (<see cref="SimulatedPlatform"/>). No real
/// advertisement is ever shown and nothing goes on the network: loads fill after a short fixed
/// latency, a shown advertisement stays on screen until the player (in the window) or the script
/// (in tests) closes it. Headless, consent and set-up are done at once unless the script holds them.
/// </summary>
public static class SimulatedAds
{
    /// <summary>The player's answer to the consent form, kept between launches.</summary>
    public const string ConsentKey = "simulated_ads.consent";

    /// <summary>Seconds of unscaled time a load takes to fill.</summary>
    public const double LoadLatency = 0.5;

    /// <summary>Seconds a rewarded advertisement runs in the window before its reward is earned.</summary>
    public const float RewardedSeconds = 5f;

    // Read-only: the list is handed to the game, which must not be able to change it for the next runtime.
    internal static readonly ReadOnlyCollection<AdapterStatus> Adapters = Array.AsReadOnly(new AdapterStatus[]
    {
        new("SimulatedNetwork", true, "Simulated advertising network"),
        new("SimulatedPartnerNetwork", true, "Simulated partner network"),
    });

    private static AdsSimulation Ads => SimulatedPlatform.Current.ads;

    /// <summary>In the window the player answers the consent form on first launch and watches the ads: the launch says.</summary>
    public static bool interactive => Ads.interactive;

    /// <summary>The set-up has completed.</summary>
    public static bool initialized => Ads.initialized;

    /// <summary>The consent form is on screen, waiting for an answer.</summary>
    public static bool consentFormShown => Ads.consentFormShown;

    /// <summary>A full-screen advertisement is on screen.</summary>
    public static bool showing => Ads.showing;

    /// <summary>The advertisement on screen, if any.</summary>
    public static FullScreenAd? current => Ads.current;

    /// <summary>The advertisement on screen has earned its reward.</summary>
    public static bool rewardEarned => Ads.rewardEarned;

    /// <summary>A loaded banner is on screen.</summary>
    public static bool bannerShown => Ads.bannerShown;

    /// <summary>How many advertisements have been asked to load, of every kind.</summary>
    public static int loadRequests => Ads.loadRequests;

    /// <summary>The consent step waits for <see cref="AnswerConsent(bool)"/>, with the form shown.</summary>
    public static void HoldConsent() => Ads.HoldConsent();

    /// <summary>Answers the consent form: true allows requesting advertisements.</summary>
    public static void AnswerConsent(bool allow) => Ads.AnswerConsent(allow);

    /// <summary>
    /// Answers the consent form; the player's answer is kept between launches, a stand-in's
    /// (<paramref name="remember"/> false: the demo pilot) holds for this launch only.
    /// </summary>
    public static void AnswerConsent(bool allow, bool remember) => Ads.AnswerConsent(allow, remember);

    /// <summary>The set-up waits for <see cref="FinishInitialization"/>.</summary>
    public static void HoldInitialization() => Ads.HoldInitialization();

    public static void FinishInitialization() => Ads.FinishInitialization();

    /// <summary>The advertisement on screen pays its reward (a rewarded one) and closes.</summary>
    public static void WatchToEnd() => Ads.WatchToEnd();

    /// <summary>The advertisement on screen closes without paying its reward.</summary>
    public static void CloseEarly() => Ads.CloseEarly();

    /// <summary>The player presses on the advertisement on screen; it stays up.</summary>
    public static void Click() => Ads.Click();

    /// <summary>The next full-screen advertisement shown fails to open.</summary>
    public static void FailNextShow() => Ads.FailNextShow();

    /// <summary>The next advertisement asked for fails to load.</summary>
    public static void FailNextLoad() => Ads.FailNextLoad();
}
