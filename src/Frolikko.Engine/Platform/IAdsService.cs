namespace Frolikko.Engine.Platform;

/// <summary>
/// The advertising service a phone would give: consent, set-up, loading and showing. Every
/// callback and event comes on the main thread, from the platform's once-a-frame dispatch.
/// </summary>
public interface IAdsService
{
    /// <summary>Refreshes what the player has consented to; the callback gets an error or null.</summary>
    void UpdateConsentInfo(Action<AdError?> done);

    /// <summary>Shows the consent form when one is needed and calls back once it is dismissed.</summary>
    void LoadAndShowConsentFormIfRequired(Action<AdError?> done);

    /// <summary>Whether the consent given allows requesting advertisements.</summary>
    bool CanRequestAds();

    /// <summary>The player gives or withdraws consent after the first answer (the game's options): kept as that answer is.</summary>
    void ChangeConsent(bool allow);

    /// <summary>Passes a consent status on to one partner network's adapter.</summary>
    void SetPartnerConsent(string partner, bool consent);

    void Initialize(Action<IReadOnlyList<AdapterStatus>> done);

    void LoadRewarded(string adUnitId, Action<RewardedAd?, AdError?> done);

    void LoadInterstitial(string adUnitId, Action<InterstitialAd?, AdError?> done);

    void LoadAppOpen(string adUnitId, Action<AppOpenAd?, AdError?> done);

    BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
}
