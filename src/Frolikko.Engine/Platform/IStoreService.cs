namespace Frolikko.Engine.Platform;

/// <summary>
/// The app store a phone would give: connect, fetch products and purchases, buy through the
/// store's own confirmation, and confirm delivered orders. Every callback and event comes on the
/// main thread, from the platform's once-a-frame dispatch.
/// </summary>
public interface IStoreService
{
    /// <summary>A paid order waits for the game to deliver and confirm it.</summary>
    event Action<PendingOrder>? OnPurchasePending;

    event Action<IReadOnlyList<StoreProduct>>? OnProductsFetched;

    event Action<IReadOnlyList<PendingOrder>>? OnPurchasesFetched;

    event Action<FailedOrder>? OnPurchaseFailed;

    event Action<string>? OnStoreDisconnected;

    event Action<string>? OnProductsFetchFailed;

    event Action<string>? OnPurchasesFetchFailed;

    event Action<ConfirmedOrder>? OnPurchaseConfirmed;

    bool connected { get; }

    /// <summary>Connects; the callback gets whether it worked and the store's message.</summary>
    void Connect(Action<bool, string> done);

    void FetchProducts(IReadOnlyList<ProductDefinition> products);

    /// <summary>Reports every paid order not yet confirmed, each through <see cref="OnPurchasePending"/>.</summary>
    void FetchPurchases();

    /// <summary>Starts a purchase; the store asks the player to confirm it.</summary>
    void PurchaseProduct(string productId);

    void ConfirmPurchase(PendingOrder order);
}
