namespace Frolikko.Engine.Platform;

/// <summary>A banner's size in density-independent pixels.</summary>
public readonly record struct AdSize(int width, int height)
{
    /// <summary>The standard full banner, 468 × 60.</summary>
    public static AdSize FullBanner => new(468, 60);
}
