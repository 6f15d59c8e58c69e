/*
 * Checks the store for paid packs against SimulatedStore: the catalogue, buying and cancelling,
 * the look of the tabs, and orders left over from an earlier session. Abrir opens the store and
 * waits until its packs are filled; Comprar then presses a pack and answers the purchase dialog.
 * Results are read from the saved profile, the player status and the delivery popup. The two tests
 * of leftover orders run two hosts one after the other on the same data folder, which stands for
 * closing the game and starting it again.
 */
using Frolikko.Engine.Hosting;
using Frolikko.Engine.Platform;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;
using Frolikko.Game.Content;
using Frolikko.Game.Monetisation;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Tests.Monetisation;

public sealed class LojaIAPTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so the random name gives each
    /// one a folder, and so a save, of its own.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frolikko-loja-" + Guid.NewGuid().ToString("N"));

    public LojaIAPTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// Runs after the test method, when the hosts using the folder have already been disposed by
    /// their using blocks.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Both conditions are needed: the purchase service has to be ready and the wait panel gone
    /// before the packs can be relied on to hold their products. The limit of 120 frames is two
    /// seconds.
    /// </summary>
    private static LojaIAPManager Abrir(JogoHost j)
    {
        var loja = j.Gm.lojaIAPManager!;
        loja.gameObject.SetActive(true);
        Assert.True(j.Host.StepUntil(() => IAPManager.GetInstance().Inicializou() && !loja.panelAguarde!.activeSelf, 120), "the store never filled its packs");
        return loja;
    }

    /// <summary>
    /// The store must have been opened with Abrir, because a pack is found by the product it holds.
    /// The wait panel goes up at the press and comes down after either answer, so on return the
    /// purchase is settled.
    /// </summary>
    private static void Comprar(JogoHost j, string id, bool confirmar)
    {
        var loja = LojaIAPManager.GetIntance()!;
        var expositor = loja.expostioresIAP.Single(e => e.produto?.id == id);
        expositor.Comprar();
        Assert.True(loja.panelAguarde!.activeSelf);
        Assert.True(j.Host.StepUntil(() => SimulatedStore.purchaseDialogShown, 30));
        if (confirmar)
        {
            SimulatedStore.Confirm();
        }
        else
        {
            SimulatedStore.Cancel();
        }
        Assert.True(j.Host.StepUntil(() => !loja.panelAguarde.activeSelf, 30), "the wait panel stayed up");
    }

    /// <summary>
    /// Product id, code on the platform, amount and kind, in the order the catalogue must list
    /// them.
    /// </summary>
    public static TheoryData<string, string, int, TipoProdutoIAP> Catalogo => new()
    {
        { "P001", "pacote.moedas.001", 1000, TipoProdutoIAP.MOEDAS },
        { "P002", "pacote.moedas.002", 2300, TipoProdutoIAP.MOEDAS },
        { "P003", "pacote.moedas.003", 5000, TipoProdutoIAP.MOEDAS },
        { "P004", "pacote.moedas.004", 15500, TipoProdutoIAP.MOEDAS },
        { "P005", "pacote.moedas.005", 39000, TipoProdutoIAP.MOEDAS },
        { "P006", "pacote.moedas.006", 100000, TipoProdutoIAP.MOEDAS },
        { "P007", "pacote.cristais.001", 15, TipoProdutoIAP.CRISTAIS },
        { "P008", "pacote.cristais.002", 35, TipoProdutoIAP.CRISTAIS },
        { "P009", "pacote.cristais.003", 90, TipoProdutoIAP.CRISTAIS },
        { "P010", "pacote.cristais.004", 250, TipoProdutoIAP.CRISTAIS },
        { "P011", "pacote.cristais.005", 600, TipoProdutoIAP.CRISTAIS },
    };

    [Fact]
    public void TheCatalogueHoldsTheElevenPacksInOrder()
    {
        // The catalogue can be read without loading a scene or opening the store.
        using var host = new HeadlessHost();
        var lista = IAPManager.GetInstance().ObterListaDeProdutos();
        var esperado = Catalogo;
        // Comparing the counts first also keeps the index below within the list.
        Assert.Equal(esperado.Count, lista.Count);
        var i = 0;
        foreach (var linha in esperado)
        {
            var p = lista[i++];
            Assert.Equal((string)linha[0], p.id);
            Assert.Equal((string)linha[1], p.ObterCodigoNaPlataforma());
            Assert.Equal("vantrosk." + (string)linha[1], p.idAppStore);
            Assert.Equal((int)linha[2], p.quantidade);
            Assert.Equal((TipoProdutoIAP)linha[3], p.tipoProdutoGame);
            Assert.Equal(ProductType.Consumable, p.tipoProdutoIap);
        }
    }

    /// <summary>
    /// Both balances start above zero, so an overwrite would show. P003 turns 120 coins into 5120
    /// and leaves 7 crystals; P011 turns 7 crystals into 607 and leaves 120 coins.
    /// </summary>
    [Theory]
    [InlineData("P003", TipoProdutoIAP.MOEDAS, 5000)]
    [InlineData("P011", TipoProdutoIAP.CRISTAIS, 600)]
    public void BuyingAPackCreditsExactlyItsAmountSavesAndShowsThePopup(string id, TipoProdutoIAP tipo, int quantidade)
    {
        using var j = new JogoHost();
        PlayerData.GetInstance().moedas = 120;
        PlayerData.GetInstance().cristais = 7;
        var loja = Abrir(j);
        Comprar(j, id, confirmar: true);
        var moedas = tipo == TipoProdutoIAP.MOEDAS ? 120 + quantidade : 120;
        var cristais = tipo == TipoProdutoIAP.CRISTAIS ? 7 + quantidade : 7;
        Assert.Equal((moedas, cristais), Anuncios.Salvo());
        Assert.Equal((moedas, cristais), (j.Status.ObterMoedas(), j.Status.ObterCristais()));
        var popup = loja.popupEntrega!;
        Assert.True(popup.Mostrando());
        Assert.Equal(quantidade.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.lbQuantidade!.text);
        Assert.Equal(tipo == TipoProdutoIAP.MOEDAS, popup.icoMoedas!.gameObject.activeSelf);
        Assert.Equal(tipo == TipoProdutoIAP.CRISTAIS, popup.icoCristais!.gameObject.activeSelf);
        j.Host.Step(2);
        // The order is confirmed to the store only after the amount is credited and saved; two
        // frames later none may be left open.
        Assert.Empty(SimulatedStore.unconfirmedOrders);
    }

    /// <summary>
    /// The wait panel goes down after a cancel as well, so the unchanged balance, the missing save
    /// and the result FALHOU are what tell it from a purchase.
    /// </summary>
    [Fact]
    public void ACancelledPurchaseChangesNothing()
    {
        using var j = new JogoHost();
        PlayerData.GetInstance().moedas = 120;
        var loja = Abrir(j);
        Comprar(j, "P001", confirmar: false);
        Assert.Equal(120, PlayerData.GetInstance().moedas);
        Assert.Null(SaveGameManager.CarregarJogo());
        Assert.False(loja.popupEntrega!.Mostrando());
        Assert.Contains(j.Host.Logs, l => l.message == "Compra falhou.");
        Assert.Contains(j.Host.Logs, l => l.message == "IAP Failed UserCancelled");
        Assert.Equal(RetornoCompraIAP.FALHOU, IAPManager.GetInstance().ObterRetornoIAP());
    }

    /// <summary>
    /// The button of the tab shown is disabled, as is the store button outside the panel while the
    /// store is open. Closing the store enables the latter again.
    /// </summary>
    [Fact]
    public void TheScreenOpensOnTheFreeTabAndPacksReadTitleAmountAndPrice()
    {
        using var j = new JogoHost();
        var loja = Abrir(j);
        Assert.True(loja.panelFree!.activeSelf);
        Assert.False(loja.panelLojaMoedas!.activeSelf);
        Assert.False(loja.btFree!.interactable);
        Assert.True(loja.btLojaMoedas!.interactable && loja.btLojaCristais!.interactable);
        Assert.False(loja.hudBtLojaMoedas!.interactable);
        Assert.Contains(j.Host.Logs, l => l.message == "IAP não inicializado! Inicializando...");

        // Index 2 is the third pack of the catalogue, P003, hence the 5000 in its title.
        var p3 = loja.expostioresIAP[2];
        Assert.Equal(p3.produto!.tituloLocalizado + " (5000)", p3.nomePacote!.text);
        Assert.Equal(p3.produto.precoLocalizado, p3.lbPrecoPacote!.text);
        Assert.Contains("simulated", p3.lbPrecoPacote.text, StringComparison.Ordinal);

        loja.AlternarLoja(loja.panelLojaCristais);
        Assert.True(loja.panelLojaCristais!.activeSelf);
        Assert.False(loja.panelFree.activeSelf);
        Assert.False(loja.btLojaCristais.interactable);

        loja.Fechar();
        Assert.True(loja.hudBtLojaMoedas.interactable);
        j.Host.ClearLogs();
        // The store was left on the crystals tab, so this shows that each opening goes back to the
        // free one.
        loja.gameObject.SetActive(true);
        j.Host.Step();
        Assert.True(loja.panelFree.activeSelf);
    }

    /// <summary>
    /// The tab shown is drawn lit and underlined; the others in the opaque blue of any button, to be
    /// pressed. A shown tab drawn see-through and grey read as switched off.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheTabShownStandsOutAndTheOthersLookPressable(int mostrada)
    {
        using var j = new JogoHost();
        var loja = Abrir(j);
        // Buttons and panels are listed in the same order, so one index stands for a tab in both
        // arrays.
        var abas = new[] { loja.btLojaMoedas!, loja.btLojaCristais!, loja.btFree! };
        var paineis = new[] { loja.panelLojaMoedas, loja.panelLojaCristais, loja.panelFree };
        loja.AlternarLoja(paineis[mostrada]);
        j.Host.Step();
        var draws = new List<UiDrawCommand>();
        UiDrawList.Collect(j.Host.World, j.Host.Input.ScreenSize, draws);

        var fundos = new Engine.Rendering.Color[3];
        for (var i = 0; i < 3; i++)
        {
            // The colour comes from the draw commands, not from the button's fields, so it is what
            // would reach the screen. A button that is not drawn at all fails here.
            fundos[i] = j.Desenho(draws, abas[i].gameObject)!.Value.color;
            var marcador = abas[i].transform.Find(LojaIAPManager.MarcadorDaAba)!.gameObject;
            // Each tab has its marker object, but only the one belonging to the tab shown may be
            // drawn.
            Assert.Equal(i == mostrada, j.Desenho(draws, marcador) is not null);
            Assert.True(fundos[i].a > 0.99f, $"tab {i} is drawn see-through ({fundos[i].a:0.00})");
        }
        for (var i = 0; i < 3; i++)
        {
            if (i == mostrada)
            {
                continue;
            }
            Assert.True(abas[i].IsInteractable());
            Assert.Equal(Frolikko.Game.Content.Scenes.Ui.Secundaria.b, fundos[i].b, 2);
            // The colours must differ clearly: 0.3 over the sum of three channels is an average of
            // 0.1 a channel.
            Assert.True(Brilho(fundos[mostrada]) > Brilho(fundos[i]) + 0.3f, $"the tab shown ({fundos[mostrada]}) is no brighter than tab {i} ({fundos[i]})");
        }
        Assert.False(abas[mostrada].IsInteractable());
    }

    /// <summary>
    /// A plain sum without alpha or weights: a colour of 0.5, 0.5, 0.5 gives 1.5.
    /// </summary>
    private static float Brilho(Engine.Rendering.Color c) => c.r + c.g + c.b;

    /// <summary>
    /// The purchase service outlives the scene. After the return to the menu a new store is filled
    /// in a single frame, where the first visit is given up to 120.
    /// </summary>
    [Fact]
    public void ASecondVisitInTheSameRunOfTheGameFillsAtOnce()
    {
        using var j = new JogoHost();
        Abrir(j);
        var antes = j.Gm;
        antes.VoltarAoMenu();
        Assert.True(j.Host.StepUntil(() => !ReferenceEquals(Frolikko.Game.Run.GameManager.GetInstance(), antes), 30));
        j.Host.ClearLogs();
        var loja = j.Gm.lojaIAPManager!;
        loja.gameObject.SetActive(true);
        j.Host.Step();
        Assert.False(loja.panelAguarde!.activeSelf);
        Assert.Contains(j.Host.Logs, l => l.message == "IAP já inicializado!");
        // Index 10 is the last of the eleven packs, so the filling reached the end of the list.
        Assert.NotNull(loja.expostioresIAP[10].produto);
    }

    /// <summary>
    /// The first session delivers a paid order that was still open and saves 5000 coins. The second
    /// starts from the same folder and must leave the balance there, not at 10000.
    /// </summary>
    [Fact]
    public void AnOrderPaidEarlierIsDeliveredOnceOnTheNextFetchAndNeverAgain()
    {
        GameContent.Register();
        using (var host = new HeadlessHost(dataDir: dir))
        {
            host.LoadScene("Jogo");
            host.Step(3);
            // The order is placed before the store opens, so it is waiting when the store first
            // fetches.
            SimulatedStore.AddUnconfirmedOrder("P003");
            var loja = Frolikko.Game.Run.GameManager.GetInstance()!.lojaIAPManager!;
            loja.gameObject.SetActive(true);
            Assert.True(host.StepUntil(() => loja.popupEntrega!.Mostrando(), 120), "the earlier order was not delivered");
            Assert.Equal(5000, Anuncios.Salvo().moedas);
            Assert.Equal("5000", loja.popupEntrega!.lbQuantidade!.text);
            Assert.True(host.StepUntil(() => SimulatedStore.unconfirmedOrders.Count == 0, 10), "the delivered order was never confirmed");
        }
        using (var host = new HeadlessHost(dataDir: dir))
        {
            host.LoadScene("Jogo");
            host.Step(3);
            var loja = Frolikko.Game.Run.GameManager.GetInstance()!.lojaIAPManager!;
            loja.gameObject.SetActive(true);
            // As many frames as the first delivery was allowed, so a repeated one would have had
            // time to appear.
            host.Step(120);
            Assert.Equal(5000, Anuncios.Salvo().moedas);
            Assert.False(loja.popupEntrega!.Mostrando());
        }
    }

    /// <summary>
    /// Here the session ends between delivery and confirmation. The next one must confirm the order
    /// without crediting it again, so the crystals stay at 600 instead of reaching 1200, and no
    /// popup is shown.
    /// </summary>
    [Fact]
    public void AnOrderDeliveredButNotYetConfirmedWhenTheGameStoppedIsNotDeliveredTwice()
    {
        GameContent.Register();
        using (var host = new HeadlessHost(dataDir: dir))
        {
            host.LoadScene("Jogo");
            host.Step(3);
            SimulatedStore.AddUnconfirmedOrder("P011");
            var loja = Frolikko.Game.Run.GameManager.GetInstance()!.lojaIAPManager!;
            loja.gameObject.SetActive(true);
            Assert.True(host.StepUntil(() => loja.popupEntrega!.Mostrando(), 120));
            // The game stops in the very frame it delivered: the store never heard the confirmation.
            Assert.Single(SimulatedStore.unconfirmedOrders);
        }
        using (var host = new HeadlessHost(dataDir: dir))
        {
            host.LoadScene("Jogo");
            host.Step(3);
            var loja = Frolikko.Game.Run.GameManager.GetInstance()!.lojaIAPManager!;
            loja.gameObject.SetActive(true);
            Assert.True(host.StepUntil(() => SimulatedStore.unconfirmedOrders.Count == 0, 120), "the order was never confirmed");
            Assert.Equal(600, Anuncios.Salvo().cristais);
            Assert.False(loja.popupEntrega!.Mostrando());
        }
    }

    /// <summary>
    /// The popup can go in two ways. Fechar takes away only the popup while one is up and clears
    /// its amount; switching off the store object takes both, and two frames later neither may have
    /// come back.
    /// </summary>
    [Fact]
    public void ThePopupGoesWithTheStoreWhenAnotherScreenClosesItAndTheStoreStaysClosed()
    {
        using var j = new JogoHost();
        var loja = Abrir(j);
        loja.popupEntrega!.MostrarPopup(TipoProdutoIAP.MOEDAS, 10);
        // The store's own way out closes only the popup first.
        loja.Fechar();
        Assert.True(loja.gameObject.activeSelf);
        Assert.False(loja.popupEntrega.Mostrando());
        Assert.Equal("", loja.popupEntrega.lbQuantidade!.text);

        loja.popupEntrega.MostrarPopup(TipoProdutoIAP.MOEDAS, 10);
        loja.gameObject.SetActive(false);
        j.Host.Step(2);
        Assert.False(loja.gameObject.activeSelf);
        Assert.False(loja.popupEntrega.Mostrando());
    }
}
