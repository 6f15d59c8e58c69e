namespace Frolikko.Engine.Platform;

/// <summary>What a full-screen advertisement asks of the service that made it.</summary>
internal interface IFullScreenAdBackend
{
    bool CanShow(FullScreenAd ad);

    void Show(FullScreenAd ad, Action<AdReward>? onReward);

    void Destroy(FullScreenAd ad);
}
