namespace Frolikko.Engine.Platform;

/// <summary>A full-screen advertisement shown when the player comes back to the game.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(IFullScreenAdBackend backend, string adUnitId, string responseInfo)
        : base(backend, AdFormat.AppOpen, adUnitId, responseInfo)
    {
    }

    public void Show() => ShowInternal(null);
}
