namespace Frolikko.Engine.Platform;

/// <summary>The advertising service of the desktop: every call goes to <see cref="SimulatedAds"/>.</summary>
internal sealed class SimulatedAdsService : IAdsService, IFullScreenAdBackend
{
    public static readonly SimulatedAdsService Instance = new();

    private SimulatedAdsService()
    {
    }

    public void UpdateConsentInfo(Action<AdError?> done) => PlatformServices.Post(() => done(null));

    public void LoadAndShowConsentFormIfRequired(Action<AdError?> done) => SimulatedAds.ShowConsentForm(done);

    public bool CanRequestAds() => SimulatedAds.CanRequestAds();

    public void ChangeConsent(bool allow) => SimulatedAds.AnswerConsent(allow);

    public void SetPartnerConsent(string partner, bool consent)
    {
        // The simulated partner network keeps nothing: there is no one to tell.
    }

    public void Initialize(Action<IReadOnlyList<AdapterStatus>> done) => SimulatedAds.Initialize(done);

    public void LoadRewarded(string adUnitId, Action<RewardedAd?, AdError?> done) =>
        SimulatedAds.Load(adUnitId, () => new RewardedAd(this, adUnitId, Response(adUnitId)), done);

    public void LoadInterstitial(string adUnitId, Action<InterstitialAd?, AdError?> done) =>
        SimulatedAds.Load(adUnitId, () => new InterstitialAd(this, adUnitId, Response(adUnitId)), done);

    public void LoadAppOpen(string adUnitId, Action<AppOpenAd?, AdError?> done) =>
        SimulatedAds.Load(adUnitId, () => new AppOpenAd(this, adUnitId, Response(adUnitId)), done);

    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new SimulatedBanner(adUnitId, size, position);
        SimulatedAds.Banners.Add(banner);
        return banner;
    }

    public bool CanShow(FullScreenAd ad) => !ad.used;

    public void Show(FullScreenAd ad, Action<AdReward>? onReward) => SimulatedAds.Show(ad, onReward);

    public void Destroy(FullScreenAd ad)
    {
    }

    private static string Response(string adUnitId) => "{ simulated: true, adUnitId: \"" + adUnitId + "\" }";
}
