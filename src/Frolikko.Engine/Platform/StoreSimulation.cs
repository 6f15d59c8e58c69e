using System.Globalization;
using System.Text;
using Frolikko.Engine.Services;

namespace Frolikko.Engine.Platform;

/// <summary>
/// One runtime's simulated app store and its script; <see cref="SimulatedStore"/> is its static
/// face. Nothing is sold and nothing is charged; paid orders stay in the ledger, kept in the data
/// folder, until the game confirms them.
/// </summary>
internal sealed class StoreSimulation
{
    // ISO 4217's code for transactions in which no currency is involved: nothing is ever charged here.
    private const string IsoCodeForNoCurrency = "XXX";

    private readonly SimulatedPlatform platform;

    public StoreSimulation(SimulatedPlatform platform) => this.platform = platform;

    private readonly Dictionary<string, (string title, string price)> listings = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, StoreProduct> fetched = new(StringComparer.Ordinal);
    private readonly List<(string orderId, string productId)> ledger = new();
    private bool ledgerLoaded;

    /// <summary>The product waiting for Buy or Cancel in the purchase dialog, if any.</summary>
    public StoreProduct? pendingPurchase { get; private set; }

    public bool purchaseDialogShown => pendingPurchase is not null;

    /// <summary>The paid orders not yet confirmed, as (order id, catalogue id).</summary>
    public IReadOnlyList<(string orderId, string productId)> unconfirmedOrders
    {
        get
        {
            LoadLedger();
            return ledger;
        }
    }

    /// <summary>How the simulated storefront lists a product; listed again after a fetch, the next purchase dialog shows the new words.</summary>
    public void List(string productId, string title, string price)
    {
        listings[productId] = (title, price);
        if (fetched.TryGetValue(productId, out var product))
        {
            Describe(product.definition);
        }
    }

    /// <summary>The player presses Buy in the purchase dialog: the order is paid (nothing is charged).</summary>
    public void Confirm()
    {
        var product = pendingPurchase;
        if (product is null)
        {
            return;
        }
        pendingPurchase = null;
        var order = AddToLedger(product.id);
        platform.Post(() => platform.storeService.RaisePending(order));
    }

    /// <summary>The player presses Cancel: the purchase fails as cancelled.</summary>
    public void Cancel()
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
    public void AddUnconfirmedOrder(string catalogueId)
    {
        if (!string.IsNullOrEmpty(catalogueId))
        {
            AddToLedger(catalogueId);
        }
    }

    internal void Fail(string productId, PurchaseFailureReason reason, string details)
    {
        var failed = new FailedOrder(productId, reason, details);
        platform.Post(() => platform.storeService.RaiseFailed(failed));
    }

    internal void BeginPurchase(string productId)
    {
        if (!platform.storeService.connected)
        {
            Fail(productId, PurchaseFailureReason.PurchasingUnavailable, "The store is not connected.");
            return;
        }
        if (pendingPurchase is not null)
        {
            Fail(productId, PurchaseFailureReason.ExistingPurchasePending, "Another purchase is waiting for an answer.");
            return;
        }
        if (productId is null || !fetched.TryGetValue(productId, out var product))
        {
            Fail(productId ?? "", PurchaseFailureReason.ProductUnavailable, "The product is not on sale.");
            return;
        }
        pendingPurchase = product;
    }

    internal StoreProduct Describe(ProductDefinition definition)
    {
        var (title, price) = listings.TryGetValue(definition.id, out var l) ? l : (definition.id, "0.00");
        var product = new StoreProduct(definition, new ProductMetadata(title, title, price, IsoCodeForNoCurrency));
        fetched[definition.id] = product;
        return product;
    }

    internal PendingOrder[] PendingOrders()
    {
        LoadLedger();
        var orders = new PendingOrder[ledger.Count];
        for (var i = 0; i < ledger.Count; i++)
        {
            orders[i] = MakeOrder(ledger[i].orderId, ledger[i].productId);
        }
        return orders;
    }

    /// <summary>Takes a confirmed order out of the ledger; false when it was not in it.</summary>
    internal bool RemoveFromLedger(string orderId)
    {
        LoadLedger();
        var i = ledger.FindIndex(o => o.orderId == orderId);
        if (i < 0)
        {
            return false;
        }
        ledger.RemoveAt(i);
        SaveLedger();
        return true;
    }

    private PendingOrder MakeOrder(string orderId, string productId)
    {
        var product = fetched.TryGetValue(productId, out var p) ? p : Describe(new ProductDefinition(productId, productId, ProductType.Consumable));
        return new PendingOrder(orderId, new[] { new CartItem(product, 1) });
    }

    private PendingOrder AddToLedger(string productId)
    {
        LoadLedger();
        var n = Preferences.GetInt(SimulatedStore.NextOrderKey, 1);
        Preferences.SetInt(SimulatedStore.NextOrderKey, n + 1);
        var orderId = "SIM-" + n.ToString("D6", CultureInfo.InvariantCulture);
        ledger.Add((orderId, productId));
        SaveLedger();
        return MakeOrder(orderId, productId);
    }

    private void LoadLedger()
    {
        if (ledgerLoaded)
        {
            return;
        }
        ledgerLoaded = true;
        ledger.Clear();
        foreach (var part in Preferences.GetString(SimulatedStore.LedgerKey).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = part.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0 && colon < part.Length - 1)
            {
                ledger.Add((part[..colon], part[(colon + 1)..]));
            }
        }
    }

    private void SaveLedger()
    {
        var sb = new StringBuilder();
        foreach (var (orderId, productId) in ledger)
        {
            if (sb.Length > 0)
            {
                sb.Append(';');
            }
            sb.Append(orderId).Append(':').Append(productId);
        }
        Preferences.SetString(SimulatedStore.LedgerKey, sb.ToString());
        Preferences.Save();
    }
}
