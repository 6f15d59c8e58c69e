namespace Frolikko.Engine.Platform;

/// <summary>The kinds of full-screen advertisement.</summary>
public enum AdFormat
{
    Rewarded = 0,
    Interstitial = 1,
    AppOpen = 2,
}
