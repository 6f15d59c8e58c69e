/*
 * Runs a banner's load through SimulatedAds and turns the outcome into the base class's loaded or
 * failed notification, unless the banner has been destroyed.
 */
namespace Frolikko.Engine.Platform;

/// <summary>A banner of the simulated service: a strip labelled as simulated.</summary>
internal sealed class SimulatedBanner : BannerView
{
    public SimulatedBanner(string adUnitId, AdSize size, AdPosition position)
        : base(adUnitId, size, position)
    {
    }

    public override void LoadAd()
    {
        if (destroyed)
        {
            return;
        }
        SimulatedAds.Load(adUnitId, () => this, (banner, error) =>
        {
            // Destroy may run between the request and this callback; a late result then raises
            // nothing and leaves loaded unset.
            if (destroyed)
            {
                return;
            }
            if (error is not null)
            {
                RaiseLoadFailed(error);
                return;
            }
            loaded = true;
            RaiseLoaded();
        });
    }

    public override void Destroy()
    {
        base.Destroy();
        SimulatedAds.Banners.Remove(this);
    }
}
