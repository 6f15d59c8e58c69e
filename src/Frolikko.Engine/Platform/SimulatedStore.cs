namespace Frolikko.Engine.Platform;

/// <summary>
/// The simulated app store and its script, as the tests and the game call it: a static face over
/// the current runtime's (<see cref="SimulatedPlatform"/>). Nothing is sold and nothing is charged:
/// a purchase opens a dialog that says so, and Buy (<see cref="Confirm"/>) or Cancel
/// (<see cref="Cancel"/>) answers it. Paid orders stay in the store's ledger, kept in the data
/// folder, until the game confirms them, as a real store keeps them until they are consumed.
/// </summary>
public static class SimulatedStore
{
    /// <summary>Paid orders not yet confirmed: "orderId:productId" joined by ";".</summary>
    public const string LedgerKey = "simulated_store.orders";

    public const string NextOrderKey = "simulated_store.next_order";

    public const double Latency = 0.3;

    private static StoreSimulation Store => SimulatedPlatform.Current.store;

    /// <summary>The product waiting for Buy or Cancel in the purchase dialog, if any.</summary>
    public static StoreProduct? pendingPurchase => Store.pendingPurchase;

    public static bool purchaseDialogShown => Store.purchaseDialogShown;

    /// <summary>The paid orders not yet confirmed, as (order id, catalogue id).</summary>
    public static IReadOnlyList<(string orderId, string productId)> unconfirmedOrders => Store.unconfirmedOrders;

    /// <summary>
    /// How the simulated storefront lists a product: its title and price text. Listed again after
    /// a fetch (the player switched language), the next purchase dialog shows the new words.
    /// </summary>
    public static void List(string productId, string title, string price) => Store.List(productId, title, price);

    /// <summary>The player presses Buy in the purchase dialog: the order is paid (nothing is charged).</summary>
    public static void Confirm() => Store.Confirm();

    /// <summary>The player presses Cancel: the purchase fails as cancelled.</summary>
    public static void Cancel() => Store.Cancel();

    /// <summary>An order paid earlier and never confirmed; it is reported when purchases are fetched.</summary>
    public static void AddUnconfirmedOrder(string catalogueId) => Store.AddUnconfirmedOrder(catalogueId);
}
