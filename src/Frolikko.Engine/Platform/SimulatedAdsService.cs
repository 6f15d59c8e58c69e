/*
 * Hands the game's advertising calls to one runtime's AdsSimulation, which holds the state; the
 * service itself keeps only that reference. The full-screen ads it makes receive it as their
 * backend, so CanShow and Show here are given the ad itself. Banners instead get the simulation
 * directly and ask it for their own loads.
 */
namespace Frolikko.Engine.Platform;

/// <summary>The advertising service of the desktop: every call goes to its runtime's simulation.</summary>
internal sealed class SimulatedAdsService : IAdsService, IFullScreenAdBackend
{
    private readonly AdsSimulation ads;

    public SimulatedAdsService(AdsSimulation ads) => this.ads = ads;

    /// <summary>
    /// The answer is posted rather than given inside this call, and its error is null: this step
    /// has no failing path.
    /// </summary>
    public void UpdateConsentInfo(Action<AdError?> done) => ads.Post(() => done(null));

    public void LoadAndShowConsentFormIfRequired(Action<AdError?> done) => ads.ShowConsentForm(done);

    public bool CanRequestAds() => ads.CanRequestAds();

    public void ChangeConsent(bool allow) => ads.AnswerConsent(allow);

    public void SetPartnerConsent(string partner, bool consent)
    {
        // The simulated partner network keeps nothing: there is no one to tell.
    }

    public void Initialize(Action<IReadOnlyList<AdapterStatus>> done) => ads.Initialize(done);

    /// <summary>
    /// Load gets a factory, not a finished ad, and the outcome arrives through done.
    /// </summary>
    public void LoadRewarded(string adUnitId, Action<RewardedAd?, AdError?> done) =>
        ads.Load(adUnitId, () => new RewardedAd(this, adUnitId, Response(adUnitId)), done);

    public void LoadInterstitial(string adUnitId, Action<InterstitialAd?, AdError?> done) =>
        ads.Load(adUnitId, () => new InterstitialAd(this, adUnitId, Response(adUnitId)), done);

    public void LoadAppOpen(string adUnitId, Action<AppOpenAd?, AdError?> done) =>
        ads.Load(adUnitId, () => new AppOpenAd(this, adUnitId, Response(adUnitId)), done);

    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new SimulatedBanner(ads, adUnitId, size, position);
        // The banner stays in this list until its own Destroy takes it out.
        ads.banners.Add(banner);
        return banner;
    }

    public bool CanShow(FullScreenAd ad) => !ad.used;

    public void Show(FullScreenAd ad, Action<AdReward>? onReward) => ads.Show(ad, onReward);

    public void Destroy(FullScreenAd ad)
    {
    }

    private static string Response(string adUnitId) => "{ simulated: true, adUnitId: \"" + adUnitId + "\" }";
}
