/*
 * Plays the store by scheduling work through PlatformServices, asking SimulatedStore for products
 * and orders, and reporting results through events. Connect's callback has to run before a fetch
 * can succeed; until then a fetch raises its failure event. RaisePending and RaiseFailed let other
 * engine code send purchase outcomes through the same events. The single instance is shared, so
 * ResetState drops its listeners and connection when ProcessState asks for it.
 */
using Frolikko.Engine.Hosting;

namespace Frolikko.Engine.Platform;

/// <summary>The store service of the desktop: every call goes to <see cref="SimulatedStore"/>.</summary>
internal sealed class SimulatedStoreService : IStoreService
{
    public static readonly SimulatedStoreService Instance = new();

    // The one instance outlives hosts; its listeners and connection must not.
    static SimulatedStoreService() => ProcessState.Register(typeof(SimulatedStoreService), () => Instance.ResetState());

    private SimulatedStoreService()
    {
    }

    public event Action<PendingOrder>? OnPurchasePending;

    public event Action<IReadOnlyList<StoreProduct>>? OnProductsFetched;

    public event Action<IReadOnlyList<PendingOrder>>? OnPurchasesFetched;

    public event Action<FailedOrder>? OnPurchaseFailed;

    public event Action<string>? OnStoreDisconnected
    {
        // The simulated store never goes away.
        add { }
        remove { }
    }

    public event Action<string>? OnProductsFetchFailed;

    public event Action<string>? OnPurchasesFetchFailed;

    public event Action<ConfirmedOrder>? OnPurchaseConfirmed;

    public bool connected { get; private set; }

    public void Connect(Action<bool, string> done) => PlatformServices.Schedule(SimulatedStore.Latency, () =>
    {
        // Set before done is called, so a callback that reads connected already sees true.
        connected = true;
        done(true, "Connected to the simulated store.");
    });

    public void FetchProducts(IReadOnlyList<ProductDefinition> products)
    {
        // Copied because the callback runs later, when the caller may have changed its list.
        var list = new List<ProductDefinition>(products);
        PlatformServices.Schedule(SimulatedStore.Latency, () =>
        {
            // Checked when the delayed work runs, not when the fetch is asked for, so a fetch
            // issued before the connection completes succeeds if Connect's callback runs first.
            if (!connected)
            {
                OnProductsFetchFailed?.Invoke("The store is not connected.");
                return;
            }
            var fetched = new StoreProduct[list.Count];
            for (var i = 0; i < list.Count; i++)
            {
                fetched[i] = SimulatedStore.Describe(list[i]);
            }
            OnProductsFetched?.Invoke(fetched);
        });
    }

    public void FetchPurchases() => PlatformServices.Schedule(SimulatedStore.Latency, () =>
    {
        if (!connected)
        {
            OnPurchasesFetchFailed?.Invoke("The store is not connected.");
            return;
        }
        var orders = SimulatedStore.PendingOrders();
        // Each order is announced on its own before the whole list, so a listener to both events
        // meets the same order twice.
        foreach (var o in orders)
        {
            OnPurchasePending?.Invoke(o);
        }
        OnPurchasesFetched?.Invoke(orders);
    });

    public void PurchaseProduct(string productId) => SimulatedStore.BeginPurchase(productId);

    public void ConfirmPurchase(PendingOrder order)
    {
        if (order is null)
        {
            return;
        }
        PlatformServices.Post(() =>
        {
            // The ledger decides: the confirmation is raised only if this call removed the order,
            // so an order it does not remove raises nothing.
            if (SimulatedStore.RemoveFromLedger(order.orderId))
            {
                OnPurchaseConfirmed?.Invoke(new ConfirmedOrder(order.orderId, order.cartItems));
            }
        });
    }

    internal void RaisePending(PendingOrder order) => OnPurchasePending?.Invoke(order);

    internal void RaiseFailed(FailedOrder failed) => OnPurchaseFailed?.Invoke(failed);

    /// <summary>
    /// Fetches fail again after this until a new Connect completes. OnStoreDisconnected is absent
    /// here because its accessors store no listeners.
    /// </summary>
    internal void ResetState()
    {
        connected = false;
        OnPurchasePending = null;
        OnProductsFetched = null;
        OnPurchasesFetched = null;
        OnPurchaseFailed = null;
        OnProductsFetchFailed = null;
        OnPurchasesFetchFailed = null;
        OnPurchaseConfirmed = null;
    }
}
