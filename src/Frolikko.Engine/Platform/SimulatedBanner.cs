/*
 * Asks the simulation for a load and turns its answer into the banner's loaded or failed event;
 * destroying the banner also takes it off the simulation's list.
 */
namespace Frolikko.Engine.Platform;

/// <summary>A banner of the simulated service: a strip labelled as simulated.</summary>
internal sealed class SimulatedBanner : BannerView
{
    private readonly AdsSimulation ads;

    public SimulatedBanner(AdsSimulation ads, string adUnitId, AdSize size, AdPosition position)
        : base(adUnitId, size, position) => this.ads = ads;

    public override void LoadAd()
    {
        if (destroyed)
        {
            return;
        }
        ads.Load(adUnitId, () => this, (banner, error) =>
        {
            // Destroy may have come while the load was waiting; then neither event is raised.
            if (destroyed)
            {
                return;
            }
            if (error is not null)
            {
                RaiseLoadFailed(error);
                return;
            }
            // Set before the event, so listeners find it true.
            loaded = true;
            RaiseLoaded();
        });
    }

    public override void Destroy()
    {
        base.Destroy();
        ads.banners.Remove(this);
    }
}
