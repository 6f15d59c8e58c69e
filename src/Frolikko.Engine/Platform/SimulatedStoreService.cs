/*
 * Answers store calls through events, except Connect, which has a callback. Connecting and
 * fetching wait SimulatedStore.Latency in the platform's queue, confirming waits for the next
 * dispatch, and buying goes straight to StoreSimulation. Connect must have completed by the time a
 * fetch comes due, or the fetch raises its failure event. RaisePending and RaiseFailed exist
 * because an event can be invoked only from inside its own class.
 */
namespace Frolikko.Engine.Platform;

/// <summary>The store service of the desktop: every call goes to its runtime's simulation, and its listeners go with that runtime.</summary>
internal sealed class SimulatedStoreService : IStoreService
{
    private readonly SimulatedPlatform platform;
    private readonly StoreSimulation store;

    public SimulatedStoreService(SimulatedPlatform platform, StoreSimulation store)
    {
        this.platform = platform;
        this.store = store;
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

    /// <summary>
    /// Called at 10.0 s of dispatch time, this comes due at 10.3; connected is set before done
    /// runs, so done can start a fetch.
    /// </summary>
    public void Connect(Action<bool, string> done) => platform.Schedule(SimulatedStore.Latency, () =>
    {
        connected = true;
        done(true, "Connected to the simulated store.");
    });

    public void FetchProducts(IReadOnlyList<ProductDefinition> products)
    {
        // Copied, since the caller may change its list during the delay.
        var list = new List<ProductDefinition>(products);
        platform.Schedule(SimulatedStore.Latency, () =>
        {
            // Read when the delay is over, not at the call, so a Connect completed meanwhile
            // counts.
            if (!connected)
            {
                OnProductsFetchFailed?.Invoke("The store is not connected.");
                return;
            }
            var fetched = new StoreProduct[list.Count];
            for (var i = 0; i < list.Count; i++)
            {
                fetched[i] = store.Describe(list[i]);
            }
            OnProductsFetched?.Invoke(fetched);
        });
    }

    public void FetchPurchases() => platform.Schedule(SimulatedStore.Latency, () =>
    {
        if (!connected)
        {
            OnPurchasesFetchFailed?.Invoke("The store is not connected.");
            return;
        }
        var orders = store.PendingOrders();
        foreach (var o in orders)
        {
            // Orders are reported singly, then together; with none, only OnPurchasesFetched is
            // raised, with an empty list.
            OnPurchasePending?.Invoke(o);
        }
        OnPurchasesFetched?.Invoke(orders);
    });

    public void PurchaseProduct(string productId) => store.BeginPurchase(productId);

    public void ConfirmPurchase(PendingOrder order)
    {
        if (order is null)
        {
            return;
        }
        platform.Post(() =>
        {
            // The ledger decides: when RemoveFromLedger returns false, the confirmation ends
            // without an event.
            if (store.RemoveFromLedger(order.orderId))
            {
                OnPurchaseConfirmed?.Invoke(new ConfirmedOrder(order.orderId, order.cartItems));
            }
        });
    }

    internal void RaisePending(PendingOrder order) => OnPurchasePending?.Invoke(order);

    internal void RaiseFailed(FailedOrder failed) => OnPurchaseFailed?.Invoke(failed);
}
