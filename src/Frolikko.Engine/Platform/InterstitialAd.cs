namespace Frolikko.Engine.Platform;

/// <summary>A full-screen advertisement between two screens of the game.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(IFullScreenAdBackend backend, string adUnitId, string responseInfo)
        : base(backend, AdFormat.Interstitial, adUnitId, responseInfo)
    {
    }

    public void Show() => ShowInternal(null);
}
