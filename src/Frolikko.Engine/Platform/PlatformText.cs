namespace Frolikko.Engine.Platform;

/// <summary>The words of the simulated screens, by what they say; the game gives them in its language (<see cref="IPlatformTexts"/>).</summary>
public enum PlatformText
{
    BannerLabel,
    AdTitle,
    AdNotReal,
    AdKindRewarded,
    AdKindAppOpen,
    AdKindInterstitial,
    AdRewardEarned,
    AdClosingForfeits,
    AdClose,
    AdCloseNoReward,
    AdAbout,
    AboutTitle,
    AboutBody,
    AboutBack,
    ConsentTitle,
    ConsentBody,
    ConsentAllow,
    ConsentDecline,
    PurchaseTitle,
    PurchaseNothingCharged,
    PurchaseBuy,
    PurchaseCancel,
}
