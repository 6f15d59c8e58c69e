/*
 * Answers each advertising request with a failure or an empty result, posted through
 * PlatformServices so that callbacks keep to the main-thread dispatch IAdsService promises.
 */
namespace Frolikko.Engine.Platform;

/// <summary>No advertising at all: consent cannot be gathered and nothing ever loads.</summary>
public sealed class NullAdsService : IAdsService
{
    /// <summary>
    /// Built before Unavailable, as static fields initialize in textual order, so the constructor
    /// must not read that field.
    /// </summary>
    public static readonly NullAdsService Instance = new();

    private static readonly AdError Unavailable = new(0, "No advertising service on this platform.");

    private NullAdsService()
    {
    }

    public void UpdateConsentInfo(Action<AdError?> done) => PlatformServices.Post(() => done(Unavailable));

    public void LoadAndShowConsentFormIfRequired(Action<AdError?> done) => PlatformServices.Post(() => done(Unavailable));

    public bool CanRequestAds() => false;

    /// <summary>
    /// The answer is dropped: after ChangeConsent(true), CanRequestAds still returns false.
    /// </summary>
    public void ChangeConsent(bool allow)
    {
    }

    public void SetPartnerConsent(string partner, bool consent)
    {
    }

    /// <summary>
    /// This callback has no error parameter, so set-up completes with zero adapters.
    /// </summary>
    public void Initialize(Action<IReadOnlyList<AdapterStatus>> done) => PlatformServices.Post(() => done(Array.Empty<AdapterStatus>()));

    public void LoadRewarded(string adUnitId, Action<RewardedAd?, AdError?> done) => PlatformServices.Post(() => done(null, Unavailable));

    public void LoadInterstitial(string adUnitId, Action<InterstitialAd?, AdError?> done) => PlatformServices.Post(() => done(null, Unavailable));

    public void LoadAppOpen(string adUnitId, Action<AppOpenAd?, AdError?> done) => PlatformServices.Post(() => done(null, Unavailable));

    /// <summary>
    /// With no callback to carry an error, the caller gets a banner object, and the failure
    /// surfaces only once LoadAd is called.
    /// </summary>
    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new NullBanner(adUnitId, size, position);

    private sealed class NullBanner : BannerView
    {
        public NullBanner(string adUnitId, AdSize size, AdPosition position)
            : base(adUnitId, size, position)
        {
        }

        public override void LoadAd() => PlatformServices.Post(() => RaiseLoadFailed(Unavailable));
    }
}
