/*
 * Tests the store service's connect, fetch, purchase and confirm cycle, with the static
 * SimulatedStore answering the purchase dialog in the user's place. Results arrive as events in
 * later frames, so handlers are attached first and the host is stepped until they fire. An order
 * is pending until it is confirmed, and unconfirmed orders are kept in the data directory, which
 * lets a second host on the same directory act as a restart.
 */
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Platform;

namespace Frolikko.Engine.Tests.Platform;

public sealed class SimulatedStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own directory: the
    /// constructor creates it and Dispose removes it with its contents.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-store-" + Guid.NewGuid().ToString("N"));

    public SimulatedStoreTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static IStoreService Store => PlatformServices.store;

    /// <summary>
    /// The whole catalogue for these tests; an id outside it, such as P999, counts as unavailable.
    /// </summary>
    private static readonly ProductDefinition[] Defs =
    {
        new("P001", "pack.one", ProductType.Consumable),
        new("P002", "pack.two", ProductType.Consumable),
    };

    /// <summary>Connects and fetches; returns the list of pending orders the store reports as they come.</summary>
    private static List<PendingOrder> Open(HeadlessHost host)
    {
        var pending = new List<PendingOrder>();
        // Subscribed before connecting, so orders reported at any later point end up in the
        // returned list.
        Store.OnPurchasePending += pending.Add;
        IReadOnlyList<StoreProduct>? products = null;
        Store.OnProductsFetched += p => products = p;
        var connected = false;
        Store.Connect((ok, _) => connected = ok);
        Assert.True(host.StepUntil(() => connected, 60), "never connected");
        // Products are fetched only once the connection is up; callers can then purchase straight
        // away.
        Store.FetchProducts(Defs);
        Assert.True(host.StepUntil(() => products is not null, 60), "no products");
        return pending;
    }

    [Fact]
    public void ProductsComeWithTheListedTitleAndPrice()
    {
        using var host = new HeadlessHost(dataDir: dir);
        SimulatedStore.List("P001", "Handful", "$0.99 (simulated)");
        IReadOnlyList<StoreProduct>? products = null;
        Store.OnProductsFetched += p => products = p;
        Store.Connect((_, _) => { });
        host.StepUntil(() => Store.connected, 60);
        Store.FetchProducts(Defs);
        Assert.True(host.StepUntil(() => products is not null, 60));
        // The products come back in the order of the definitions asked for.
        Assert.Equal(new[] { "P001", "P002" }, products!.Select(p => p.id));
        Assert.Equal("Handful", products![0].metadata.localizedTitle);
        Assert.Equal("$0.99 (simulated)", products![0].metadata.localizedPriceString);
    }

    [Fact]
    public void APurchaseWaitsForTheDialogAndConfirmPaysWhileCancelFails()
    {
        using var host = new HeadlessHost(dataDir: dir);
        var pending = Open(host);
        var failed = new List<FailedOrder>();
        Store.OnPurchaseFailed += failed.Add;

        Store.PurchaseProduct("P002");
        // The purchase stays open for 120 steps with nothing pending, so only the dialog's answer
        // can settle it.
        host.Step(120);
        Assert.True(SimulatedStore.purchaseDialogShown);
        Assert.Empty(pending);
        SimulatedStore.Confirm();
        Assert.False(SimulatedStore.purchaseDialogShown);
        host.Step();
        Assert.Single(pending);
        Assert.Equal("P002", pending[0].cartItems[0].product.id);

        Store.PurchaseProduct("P001");
        // The dialog can be answered in the same frame as the purchase, with no step between.
        SimulatedStore.Cancel();
        host.Step();
        Assert.Single(failed);
        Assert.Equal(PurchaseFailureReason.UserCancelled, failed[0].reason);
        // Still only the P002 order from before: a cancelled purchase must not leave one behind.
        Assert.Single(pending);

        Store.PurchaseProduct("P999");
        host.Step();
        Assert.Equal(PurchaseFailureReason.ProductUnavailable, failed[^1].reason);
    }

    [Fact]
    public void AnUnconfirmedOrderIsReportedOnEveryFetchAndSurvivesARestartUntilConfirmed()
    {
        using (var host = new HeadlessHost(dataDir: dir))
        {
            // Puts an order in place as if an earlier session had ended before confirming it.
            SimulatedStore.AddUnconfirmedOrder("P001");
            var pending = Open(host);
            Store.FetchPurchases();
            Assert.True(host.StepUntil(() => pending.Count == 1, 60));
            Assert.Equal("P001", pending[0].cartItems[0].product.id);
        }
        // The first host never confirmed the order, so it has to come back here from the shared
        // directory.
        using (var host = new HeadlessHost(dataDir: dir))
        {
            var pending = Open(host);
            ConfirmedOrder? confirmed = null;
            Store.OnPurchaseConfirmed += o => confirmed = o;
            Store.FetchPurchases();
            Assert.True(host.StepUntil(() => pending.Count == 1, 60), "the order did not outlive the restart");
            Store.ConfirmPurchase(pending[0]);
            Assert.True(host.StepUntil(() => confirmed is not null, 5));
            Assert.Equal(pending[0].orderId, confirmed!.orderId);
            Assert.Empty(SimulatedStore.unconfirmedOrders);
        }
        using (var host = new HeadlessHost(dataDir: dir))
        {
            var pending = Open(host);
            var fetched = false;
            // An empty pending list alone could mean the fetch has not finished, so the test waits
            // for this event before judging it.
            Store.OnPurchasesFetched += _ => fetched = true;
            Store.FetchPurchases();
            Assert.True(host.StepUntil(() => fetched, 60));
            Assert.Empty(pending);
        }
    }
}
