using System.Globalization;
using System.Text;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Platform;

/// <summary>
/// The simulated app store and its script. Nothing is sold and nothing is charged: a purchase
/// opens a dialog that says so, and Buy (<see cref="Confirm"/>) or Cancel (<see cref="Cancel"/>)
/// answers it. Paid orders stay in the store's ledger, kept in the data folder, until the game
/// confirms them, as a real store keeps them until they are consumed. Reset by every new host.
/// </summary>
public static class SimulatedStore
{
    // ISO 4217's code for transactions in which no currency is involved: nothing is ever charged here.
    private const string IsoCodeForNoCurrency = "XXX";

    /// <summary>Paid orders not yet confirmed: "orderId:productId" joined by ";".</summary>
    public const string LedgerKey = "simulated_store.orders";

    public const string NextOrderKey = "simulated_store.next_order";

    public const double Latency = 0.3;

    static SimulatedStore() => ProcessState.Register(typeof(SimulatedStore), Reset);

    private static readonly Dictionary<string, (string title, string price)> Listings = new(StringComparer.Ordinal);
    internal static readonly Dictionary<string, StoreProduct> Fetched = new(StringComparer.Ordinal);
    private static readonly List<(string orderId, string productId)> Ledger = new();
    private static bool ledgerLoaded;

    /// <summary>The product waiting for Buy or Cancel in the purchase dialog, if any.</summary>
    public static StoreProduct? pendingPurchase { get; private set; }

    public static bool purchaseDialogShown => pendingPurchase is not null;

    /// <summary>The paid orders not yet confirmed, as (order id, catalogue id).</summary>
    public static IReadOnlyList<(string orderId, string productId)> unconfirmedOrders
    {
        get
        {
            LoadLedger();
            return Ledger;
        }
    }

    /// <summary>
    /// How the simulated storefront lists a product: its title and price text. Listed again after
    /// a fetch (the player switched language), the next purchase dialog shows the new words.
    /// </summary>
    public static void List(string productId, string title, string price)
    {
        Listings[productId] = (title, price);
        if (Fetched.TryGetValue(productId, out var fetched))
        {
            Describe(fetched.definition);
        }
    }

    /// <summary>The player presses Buy in the purchase dialog: the order is paid (nothing is charged).</summary>
    public static void Confirm()
    {
        var product = pendingPurchase;
        if (product is null)
        {
            return;
        }
        pendingPurchase = null;
        var order = AddToLedger(product.id);
        PlatformServices.Post(() => SimulatedStoreService.Instance.RaisePending(order));
    }

    /// <summary>The player presses Cancel: the purchase fails as cancelled.</summary>
    public static void Cancel()
    {
        var product = pendingPurchase;
        if (product is null)
        {
            return;
        }
        pendingPurchase = null;
        Fail(product.id, PurchaseFailureReason.UserCancelled, "The player cancelled the purchase.");
    }

    /// <summary>An order paid earlier and never confirmed; it is reported when purchases are fetched.</summary>
    public static void AddUnconfirmedOrder(string catalogueId)
    {
        if (!string.IsNullOrEmpty(catalogueId))
        {
            AddToLedger(catalogueId);
        }
    }

    internal static void Fail(string productId, PurchaseFailureReason reason, string details)
    {
        var failed = new FailedOrder(productId, reason, details);
        PlatformServices.Post(() => SimulatedStoreService.Instance.RaiseFailed(failed));
    }

    internal static void BeginPurchase(string productId)
    {
        if (!SimulatedStoreService.Instance.connected)
        {
            Fail(productId, PurchaseFailureReason.PurchasingUnavailable, "The store is not connected.");
            return;
        }
        if (pendingPurchase is not null)
        {
            Fail(productId, PurchaseFailureReason.ExistingPurchasePending, "Another purchase is waiting for an answer.");
            return;
        }
        if (productId is null || !Fetched.TryGetValue(productId, out var product))
        {
            Fail(productId ?? "", PurchaseFailureReason.ProductUnavailable, "The product is not on sale.");
            return;
        }
        pendingPurchase = product;
    }

    internal static StoreProduct Describe(ProductDefinition definition)
    {
        var (title, price) = Listings.TryGetValue(definition.id, out var l) ? l : (definition.id, "0.00");
        var product = new StoreProduct(definition, new ProductMetadata(title, title, price, IsoCodeForNoCurrency));
        Fetched[definition.id] = product;
        return product;
    }

    internal static PendingOrder[] PendingOrders()
    {
        LoadLedger();
        var orders = new PendingOrder[Ledger.Count];
        for (var i = 0; i < Ledger.Count; i++)
        {
            orders[i] = MakeOrder(Ledger[i].orderId, Ledger[i].productId);
        }
        return orders;
    }

    /// <summary>Takes a confirmed order out of the ledger; false when it was not in it.</summary>
    internal static bool RemoveFromLedger(string orderId)
    {
        LoadLedger();
        var i = Ledger.FindIndex(o => o.orderId == orderId);
        if (i < 0)
        {
            return false;
        }
        Ledger.RemoveAt(i);
        SaveLedger();
        return true;
    }

    private static PendingOrder MakeOrder(string orderId, string productId)
    {
        var product = Fetched.TryGetValue(productId, out var p) ? p : Describe(new ProductDefinition(productId, productId, ProductType.Consumable));
        return new PendingOrder(orderId, new[] { new CartItem(product, 1) });
    }

    private static PendingOrder AddToLedger(string productId)
    {
        LoadLedger();
        var n = Preferences.GetInt(NextOrderKey, 1);
        Preferences.SetInt(NextOrderKey, n + 1);
        var orderId = "SIM-" + n.ToString("D6", CultureInfo.InvariantCulture);
        Ledger.Add((orderId, productId));
        SaveLedger();
        return MakeOrder(orderId, productId);
    }

    private static void LoadLedger()
    {
        if (ledgerLoaded)
        {
            return;
        }
        ledgerLoaded = true;
        Ledger.Clear();
        foreach (var part in Preferences.GetString(LedgerKey).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = part.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0 && colon < part.Length - 1)
            {
                Ledger.Add((part[..colon], part[(colon + 1)..]));
            }
        }
    }

    private static void SaveLedger()
    {
        var sb = new StringBuilder();
        foreach (var (orderId, productId) in Ledger)
        {
            if (sb.Length > 0)
            {
                sb.Append(';');
            }
            sb.Append(orderId).Append(':').Append(productId);
        }
        Preferences.SetString(LedgerKey, sb.ToString());
        Preferences.Save();
    }

    private static void Reset()
    {
        Listings.Clear();
        Fetched.Clear();
        Ledger.Clear();
        ledgerLoaded = false;
        pendingPurchase = null;
    }
}
