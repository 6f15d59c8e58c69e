/*
 * Holds a banner's identity and its loaded, visible and destroyed flags, which a derived class
 * completes by implementing LoadAd and reporting the outcome through RaiseLoaded or
 * RaiseLoadFailed.
 */
namespace Frolikko.Engine.Platform;

/// <summary>A banner strip: loaded once, then shown and hidden as the game asks.</summary>
public abstract class BannerView
{
    private protected BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        this.adUnitId = adUnitId;
        this.size = size;
        this.position = position;
    }

    public string adUnitId { get; }

    public AdSize size { get; }

    public AdPosition position { get; }

    public bool loaded { get; private protected set; }

    /// <summary>
    /// Starts true, so a banner counts as shown once loaded, without a call to Show.
    /// </summary>
    public bool visible { get; private protected set; } = true;

    public bool destroyed { get; private protected set; }

    public event Action? OnBannerAdLoaded;

    public event Action<AdError>? OnBannerAdLoadFailed;

    public abstract void LoadAd();

    public void Show()
    {
        // Destruction is final: a later Show leaves visible false.
        if (!destroyed)
        {
            visible = true;
        }
    }

    public void Hide() => visible = false;

    public virtual void Destroy()
    {
        destroyed = true;
        visible = false;
    }

    internal void RaiseLoaded() => OnBannerAdLoaded?.Invoke();

    internal void RaiseLoadFailed(AdError error) => OnBannerAdLoadFailed?.Invoke(error);
}
