/*
 * Connects to the platform store, describes the catalogue to it and turns its order events into
 * deliveries. Iniciar connects and fetches the products; OnProductsFetched fills in titles and
 * prices, sets ready and announces it. OnPurchaseClicked starts a purchase, whose result comes
 * back through OnPurchasePending or OnPurchaseFailed, is left in retornoCompraIAP and
 * produtoComprado, and is announced by AoFinalinalizarPurchasing. Whoever calls ResgatarProduto
 * first takes the purchase and must credit it. Ids of delivered orders are kept in Preferences
 * until the store confirms them, which prevents a second credit.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Platform;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Progress;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Monetisation;

/// <summary>
/// The store's catalogue and purchase service: a plain object that lives for the whole
/// application. It connects to the platform's store, fetches the packs' titles and prices,
/// starts purchases and records how they ended.
/// </summary>
public sealed class IAPManager
{
    public IStoreService? storeController;
    public bool ready;
    public EngineEvent AoFinalinalizarPurchasing = new();
    public EngineEvent AoCompletarInicializacao = new();
    /// <summary>
    /// Set while a paid product waits to be claimed; null once ResgatarProduto has handed it over.
    /// </summary>
    public StoreProduct? produtoComprado;
    public RetornoCompraIAP retornoCompraIAP;
    public List<ProdutoIAP> listaProdutos;

    /// <summary>
    /// Our packs by internal id, such as P001. Iniciar rebuilds it on each successful connection,
    /// and OnPurchasePending delivers only ids found in it.
    /// </summary>
    public static Dictionary<string, ProdutoIAP> productsDictionary = new(StringComparer.Ordinal);

    /// <summary>
    /// True from the start of Iniciar until the products arrive or a connection or product fetch
    /// fails, so a failed attempt can be repeated.
    /// </summary>
    private bool iniciando;
    private bool inscrito;

    private static IAPManager? instance;

    private IAPManager() => listaProdutos = Catalogo();

    public static IAPManager GetInstance() => instance ??= new IAPManager();

    static IAPManager() => ProcessState.Register(typeof(IAPManager), ResetProcessState);

    private static void ResetProcessState()
    {
        instance = null;
        productsDictionary = new Dictionary<string, ProdutoIAP>(StringComparer.Ordinal);
    }

    private static List<ProdutoIAP> Catalogo() => new()
    {
        new("P001", "pacote.moedas.001", "vantrosk.pacote.moedas.001", 1000, TipoProdutoIAP.MOEDAS),
        new("P002", "pacote.moedas.002", "vantrosk.pacote.moedas.002", 2300, TipoProdutoIAP.MOEDAS),
        new("P003", "pacote.moedas.003", "vantrosk.pacote.moedas.003", 5000, TipoProdutoIAP.MOEDAS),
        new("P004", "pacote.moedas.004", "vantrosk.pacote.moedas.004", 15500, TipoProdutoIAP.MOEDAS),
        new("P005", "pacote.moedas.005", "vantrosk.pacote.moedas.005", 39000, TipoProdutoIAP.MOEDAS),
        new("P006", "pacote.moedas.006", "vantrosk.pacote.moedas.006", 100000, TipoProdutoIAP.MOEDAS),
        new("P007", "pacote.cristais.001", "vantrosk.pacote.cristais.001", 15, TipoProdutoIAP.CRISTAIS),
        new("P008", "pacote.cristais.002", "vantrosk.pacote.cristais.002", 35, TipoProdutoIAP.CRISTAIS),
        new("P009", "pacote.cristais.003", "vantrosk.pacote.cristais.003", 90, TipoProdutoIAP.CRISTAIS),
        new("P010", "pacote.cristais.004", "vantrosk.pacote.cristais.004", 250, TipoProdutoIAP.CRISTAIS),
        new("P011", "pacote.cristais.005", "vantrosk.pacote.cristais.005", 600, TipoProdutoIAP.CRISTAIS),
    };

    public bool Inicializou() => ready;

    public List<ProdutoIAP> ObterListaDeProdutos() => listaProdutos;

    public RetornoCompraIAP ObterRetornoIAP() => retornoCompraIAP;

    public void Iniciar()
    {
        // A second call while the first is still connecting would subscribe everything twice.
        if (ready || iniciando)
        {
            return;
        }
        iniciando = true;
        // The simulated store is given its listing before it is connected, so titles and prices
        // are there when the products are fetched.
        VitrineSimulada.Publicar(listaProdutos);
        storeController = PlatformServices.store;
        if (!inscrito)
        {
            storeController.OnPurchasePending += OnPurchasePending;
        }
        storeController.Connect((conectou, mensagem) =>
        {
            if (!conectou)
            {
                Log.Warning("IAP Store Disconnected " + mensagem);
                iniciando = false;
                return;
            }
            var loja = storeController;
            // A repeat of Iniciar after a failed product fetch connects again; the flag stops
            // these handlers being added a second time, which would run each twice per event.
            if (!inscrito)
            {
                inscrito = true;
                loja.OnProductsFetched += OnProductsFetched;
                loja.OnPurchasesFetched += OnPurchasesFetched;
                loja.OnPurchaseFailed += OnPurchaseFailed;
                loja.OnStoreDisconnected += OnStoreDisconnected;
                loja.OnProductsFetchFailed += OnProductsFetchFailed;
                loja.OnPurchasesFetchFailed += OnPurchasesFetchFailed;
                loja.OnPurchaseConfirmed += OnPurchaseConfirmed;
            }
            productsDictionary = new Dictionary<string, ProdutoIAP>(StringComparer.Ordinal);
            var definicoes = new List<ProductDefinition>(listaProdutos.Count);
            foreach (var p in listaProdutos)
            {
                productsDictionary[p.id] = p;
                definicoes.Add(new ProductDefinition(p.id, p.ObterCodigoNaPlataforma(), p.tipoProdutoIap));
            }
            loja.FetchProducts(definicoes);
        });
    }

    private void OnProductsFetched(IReadOnlyList<StoreProduct> produtos)
    {
        Log.Info("IAP Products Fetched");
        foreach (var p in produtos)
        {
            Log.Info(p.id);
            // Ids outside the catalogue are skipped. The pack objects are the same ones as in
            // listaProdutos, so the store screen sees the new texts.
            if (productsDictionary.TryGetValue(p.id, out var nosso))
            {
                nosso.storeProductRef = p;
                nosso.tituloLocalizado = p.metadata.localizedTitle;
                nosso.precoLocalizado = p.metadata.localizedPriceString;
            }
        }
        ready = true;
        iniciando = false;
        AoCompletarInicializacao.Invoke();
        // Earlier purchases are asked for last, once the dictionary and the product references are
        // in place for any order that needs them.
        storeController?.FetchPurchases();
    }

    public void OnPurchaseClicked(string productId)
    {
        Log.Info("IAPManager: iniciando processo de compra.");
        // Clears the previous outcome so that an old SUCESSO cannot be read as the answer to this
        // purchase.
        retornoCompraIAP = RetornoCompraIAP.NENHUM;
        if (storeController is null || !ready)
        {
            // No store to ask: the waiting screen hears a failure instead of waiting for ever.
            retornoCompraIAP = RetornoCompraIAP.FALHOU;
            AoFinalinalizarPurchasing.Invoke();
            return;
        }
        storeController.PurchaseProduct(productId);
    }

    /// <summary>
    /// A paid order. It is delivered exactly once: marked as delivered in the same save that
    /// credits it, handed to the waiting store screen or, when none claims it (an order from an
    /// earlier session, a closed store), delivered here; only then is it confirmed to the store.
    /// </summary>
    private void OnPurchasePending(PendingOrder pedido)
    {
        Log.Info("IAP Purchase Pending");
        var id = pedido.cartItems.Count > 0 ? pedido.cartItems[0].product.id : null;
        // An order already on the delivered list, for instance one whose confirmation did not get
        // through, skips the credit and is only confirmed again.
        if (id is not null && productsDictionary.TryGetValue(id, out var produto) && !JaEntregue(pedido.orderId))
        {
            MarcarEntregue(pedido.orderId);
            retornoCompraIAP = RetornoCompraIAP.SUCESSO;
            produtoComprado = produto.storeProductRef ?? pedido.cartItems[0].product;
            // Listeners run inside this call. A waiting LojaIAPManager claims the product through
            // ResgatarProduto, which sets produtoComprado to null; if it is still set afterwards,
            // nobody took it and the order is credited here.
            AoFinalinalizarPurchasing.Invoke();
            if (produtoComprado is not null && ResgatarProduto() is { } semDono)
            {
                EntregarSemTela(semDono);
            }
        }
        storeController?.ConfirmPurchase(pedido);
    }

    private static void EntregarSemTela(ProdutoIAP produto)
    {
        Log.Info("IAP entregando pedido sem tela: " + produto.id);
        Entregas.Creditar(produto.tipoProdutoGame, produto.quantidade);
        Entregas.SalvarEAtualizar();
        // The credit comes first, so the popup is only a notice: the store screen's is preferred,
        // then the free shop's, then one found in the scene, even inactive; with none the delivery
        // still stands.
        var popup = LojaIAPManager.GetIntance()?.popupEntrega ?? FreeShopManager.GetInstance()?.popupEntrega ?? Engine.Core.Object.FindObjectOfType<PopupEntrega>(includeInactive: true);
        popup?.MostrarPopup(produto);
    }

    private void OnPurchaseFailed(FailedOrder falha)
    {
        Log.Info("IAP Failed " + falha.reason);
        retornoCompraIAP = RetornoCompraIAP.FALHOU;
        AoFinalinalizarPurchasing.Invoke();
    }

    private void OnPurchasesFetched(IReadOnlyList<PendingOrder> pedidos) => Log.Info("IAP Purchases Fetched");

    private void OnPurchasesFetchFailed(string mensagem) => Log.Info("IAP Purchases Fetched Failed " + mensagem);

    private void OnStoreDisconnected(string mensagem) => Log.Info("IAP Store Disconnected " + mensagem);

    private void OnProductsFetchFailed(string motivo)
    {
        Log.Info("IAP  OnProductsFetchFailed " + motivo);
        iniciando = false;
    }

    private void OnPurchaseConfirmed(ConfirmedOrder pedido)
    {
        Log.Info("IAP Purchase Confirmed");
        // The store has let go of the order: it will never be reported again.
        var entregues = PedidosEntregues();
        // Remove gives false for an order that was not listed, and then nothing is written.
        // Dropping confirmed ids keeps the stored list short: with A;B stored, confirming A leaves
        // B.
        if (entregues.Remove(pedido.orderId))
        {
            GravarEntregues(entregues);
            Preferences.Save();
        }
    }

    /// <summary>
    /// Hands over the bought pack once: the match by id clears produtoComprado and the outcome, so
    /// a second call returns null. For a P002 purchase the first caller gets the 2300-coin pack and
    /// takes on the duty of crediting it.
    /// </summary>
    public ProdutoIAP? ResgatarProduto()
    {
        if (produtoComprado is null)
        {
            return null;
        }
        foreach (var p in listaProdutos)
        {
            if (p.id == produtoComprado.id)
            {
                produtoComprado = null;
                retornoCompraIAP = RetornoCompraIAP.NENHUM;
                return p;
            }
        }
        return null;
    }

    private static bool JaEntregue(string orderId) => PedidosEntregues().Contains(orderId);

    /// <summary>Written without saving: the save that credits the order writes it too.</summary>
    private static void MarcarEntregue(string orderId)
    {
        var entregues = PedidosEntregues();
        entregues.Add(orderId);
        GravarEntregues(entregues);
    }

    /// <summary>
    /// Ids are stored joined by semicolons, so an id must not contain one. Each call parses a fresh
    /// list; changes to it count only after GravarEntregues.
    /// </summary>
    private static List<string> PedidosEntregues() =>
        new(Preferences.GetString(ChavesPreferencias.PedidosEntregues).Split(';', StringSplitOptions.RemoveEmptyEntries));

    private static void GravarEntregues(List<string> entregues) =>
        Preferences.SetString(ChavesPreferencias.PedidosEntregues, string.Join(';', entregues));
}
