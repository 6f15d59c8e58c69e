/*
 * Stands in for the app store by turning requests into failures. Connect answers through its
 * callback, while fetching and buying answer through the matching failure event, both posted to
 * the platform queue for a later dispatch. Only the three failure events raised here store their
 * listeners.
 */
namespace Frolikko.Engine.Platform;

/// <summary>No store at all: the connection never succeeds and nothing can be bought. One per host, so no listener outlives it.</summary>
public sealed class NullStoreService : IStoreService
{
    public event Action<PendingOrder>? OnPurchasePending
    {
        // Nothing here raises this event, so the handler is dropped and no reference to it is
        // kept.
        add { }
        remove { }
    }

    public event Action<IReadOnlyList<StoreProduct>>? OnProductsFetched
    {
        add { }
        remove { }
    }

    public event Action<IReadOnlyList<PendingOrder>>? OnPurchasesFetched
    {
        add { }
        remove { }
    }

    public event Action<FailedOrder>? OnPurchaseFailed;

    public event Action<string>? OnStoreDisconnected
    {
        add { }
        remove { }
    }

    public event Action<string>? OnProductsFetchFailed;

    public event Action<string>? OnPurchasesFetchFailed;

    public event Action<ConfirmedOrder>? OnPurchaseConfirmed
    {
        add { }
        remove { }
    }

    public bool connected => false;

    public void Connect(Action<bool, string> done) => PlatformServices.Post(() => done(false, "No store on this platform."));

    /// <summary>
    /// The event is read when the queue runs, so a listener added after this call but before the
    /// dispatch still hears it.
    /// </summary>
    public void FetchProducts(IReadOnlyList<ProductDefinition> products) => PlatformServices.Post(() => OnProductsFetchFailed?.Invoke("No store on this platform."));

    public void FetchPurchases() => PlatformServices.Post(() => OnPurchasesFetchFailed?.Invoke("No store on this platform."));

    public void PurchaseProduct(string productId) => PlatformServices.Post(() =>
        OnPurchaseFailed?.Invoke(new FailedOrder(productId, PurchaseFailureReason.PurchasingUnavailable, "No store on this platform.")));

    /// <summary>
    /// No pending order is ever reported here, so there is nothing to confirm.
    /// </summary>
    public void ConfirmPurchase(PendingOrder order)
    {
    }
}
