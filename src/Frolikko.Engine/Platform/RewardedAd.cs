namespace Frolikko.Engine.Platform;

/// <summary>A full-screen advertisement that grants a reward when watched to the end.</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(IFullScreenAdBackend backend, string adUnitId, string responseInfo)
        : base(backend, AdFormat.Rewarded, adUnitId, responseInfo)
    {
    }

    /// <summary>Shows it; <paramref name="onReward"/> runs when the viewer earns the reward.</summary>
    public void Show(Action<AdReward> onReward) => ShowInternal(onReward);
}
