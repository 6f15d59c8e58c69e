/*
 * Follows one pack's card through three language switches and into a purchase. The store is first
 * opened and filled in English; the same card object is then read after a switch made from the
 * options and after one made with the store open. The purchase comes last, so the pending product
 * and the dialog must show the language of the final switch.
 */
using Frolikko.Engine.Platform;
using Frolikko.Game.Monetisation;
using Frolikko.Game.Progress;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Regression;

/// <summary>After a switch to Portuguese the store's packs kept their English names and "(simulated)" prices, on the cards and in the purchase dialog.</summary>
public class TheStoresPacksKeptTheirFirstLanguageTests
{
    [Fact]
    public void TheCardsAndThePurchaseDialogTakeTheNewLanguageAtOnce()
    {
        using var j = new JogoHost();
        var menu = MenuManager.GetInstance()!;
        menu.AbrirTela(menu.panelLojaIAP);
        var loja = LojaIAPManager.GetIntance()!;
        // Being connected is not enough: the waiting panel must be gone as well before the cards
        // are read.
        Assert.True(j.Host.StepUntil(() => IAPManager.GetInstance().Inicializou() && !loja.panelAguarde!.activeSelf, 120), "the store never filled its packs");
        var cartao = loja.expostioresIAP[0];
        Assert.Equal("Handful of coins (1000)", cartao.nomePacote!.text);
        Assert.Equal("$0.99 (simulated)", cartao.lbPrecoPacote!.text);

        // Switched away and back, as from the options, and while the store is up.
        menu.AbrirTela(menu.panelOpcoes);
        Textos.TrocarIdioma(Idiomas.PORTUGUES);
        j.Host.Step();
        menu.AbrirTela(menu.panelLojaIAP);
        // No frame runs between opening the store and this check, so the card must already hold
        // its Portuguese text when AbrirTela returns.
        Assert.Equal("Punhado de moedas (1000)", cartao.nomePacote.text);
        Assert.Equal("$0.99 (simulado)", cartao.lbPrecoPacote.text);
        Textos.TrocarIdioma(Idiomas.INGLES);
        j.Host.Step();
        Assert.Equal("Handful of coins (1000)", cartao.nomePacote.text);
        Textos.TrocarIdioma(Idiomas.PORTUGUES);
        j.Host.Step();

        loja.AlternarLoja(loja.panelLojaMoedas);
        cartao.Comprar();
        Assert.True(j.Host.StepUntil(() => SimulatedStore.purchaseDialogShown, 30));
        j.Host.Step();
        // The product's own title carries no amount, while the card shows it with "(1000)" after
        // it.
        Assert.Equal("Punhado de moedas", SimulatedStore.pendingPurchase!.metadata.localizedTitle);
        var dialogo = Engine.Core.GameObject.Find("SimulatedPlatform")!.transform.Find("Purchase/Box/Product")!.GetComponent<Engine.UI.Label>()!;
        Assert.Equal("Punhado de moedas \u2014 $0.99 (simulado)", dialogo.text);
    }
}
