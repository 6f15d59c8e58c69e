/*
 * Carries one loaded advertisement between the game and the backend that made it. Calls go down:
 * CanShowAd, ShowInternal and Destroy pass this object to the backend. Results come back up
 * through the Raise methods, which the service calls because an event can be invoked only inside
 * its declaring class.
 */
namespace Frolikko.Engine.Platform;

/// <summary>
/// A loaded full-screen advertisement. Its events come on the main thread, from the platform's
/// once-a-frame dispatch, never from inside the call that caused them.
/// </summary>
public abstract class FullScreenAd
{
    private readonly IFullScreenAdBackend backend;

    private protected FullScreenAd(IFullScreenAdBackend backend, AdFormat format, string adUnitId, string responseInfo)
    {
        this.backend = backend;
        this.format = format;
        this.adUnitId = adUnitId;
        this.responseInfo = responseInfo;
    }

    public AdFormat format { get; }

    public string adUnitId { get; }

    private readonly string responseInfo;

    public bool destroyed { get; private set; }

    /// <summary>Set once shown: an advertisement plays once.</summary>
    public bool used { get; internal set; }

    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>
    /// The destroyed check comes first, so the backend is not asked about an ad already given up.
    /// </summary>
    public bool CanShowAd() => !destroyed && backend.CanShow(this);

    public string GetResponseInfo() => responseInfo;

    public void Destroy()
    {
        if (destroyed)
        {
            return;
        }
        // Set before the backend is told, so a repeated or nested Destroy returns early and the
        // backend hears of each ad once.
        destroyed = true;
        backend.Destroy(this);
    }

    /// <summary>
    /// A null onReward means there is no reward to pay, as for interstitial and app-open ads.
    /// </summary>
    private protected void ShowInternal(Action<AdReward>? onReward) => backend.Show(this, onReward);

    internal void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);

    internal void RaiseImpression() => OnAdImpressionRecorded?.Invoke();

    internal void RaiseClicked() => OnAdClicked?.Invoke();

    internal void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();

    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();

    internal void RaiseFailed(AdError error) => OnAdFullScreenContentFailed?.Invoke(error);
}
