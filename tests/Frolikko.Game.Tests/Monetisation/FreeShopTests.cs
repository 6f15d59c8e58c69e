/*
 * Checks the store's free tab, where watching a rewarded ad pays out coins or crystals. Each test
 * opens the store through AbrirGratis, finds an offer by its placement, presses it with VerAd and
 * ends the ad through SimulatedAds. After a few frames it compares the saved profile or player
 * data, the popup and the cover over the button.
 */
using Frolikko.Engine.Platform;
using Frolikko.Game.Common;
using Frolikko.Game.Monetisation;
using Frolikko.Game.Progress;

namespace Frolikko.Game.Tests.Monetisation;

public class FreeShopTests
{
    /// <summary>
    /// The ads are loaded before the store opens, so the offers find theirs ready, and two frames
    /// let the tab fill. The caller owns the host and must dispose it.
    /// </summary>
    private static (JogoHost j, LojaIAPManager loja) AbrirGratis()
    {
        var j = new JogoHost();
        Anuncios.Criar(j.Host);
        var loja = j.Gm.lojaIAPManager!;
        loja.gameObject.SetActive(true);
        j.Host.Step(2);
        return (j, loja);
    }

    /// <summary>What the cover over an offer's button says.</summary>
    private static string TextoDaCapa(Engine.Core.GameObject capa) =>
        Assert.Single(capa.GetComponentsInChildren<Engine.UI.Label>(), l => l.gameObject.activeInHierarchy).text;

    /// <summary>
    /// Single makes the test fail if the tab holds no offer, or more than one, for the placement.
    /// </summary>
    private static ExpositorFreeShop Oferta(LojaIAPManager loja, TipoRewardedAd tipo) =>
        loja.panelFree!.GetComponentsInChildren<ExpositorFreeShop>().Single(o => o.tipoRewarded == tipo);

    /// <summary>
    /// Starting from 10 coins, the offer's 50 must give 60 in both the saved profile and the player
    /// status, while the popup names only the 50 delivered.
    /// </summary>
    [Fact]
    public void AWatchedAdDeliversTheOffersCoinsSavesAndShowsThePopup()
    {
        var (j, loja) = AbrirGratis();
        using var _ = j;
        PlayerData.GetInstance().moedas = 10;
        j.Status.AtualizaInventario();
        var moedas = Oferta(loja, TipoRewardedAd.MOEDAS_FREESHOP);
        Assert.Equal("x 50", moedas.nomePacote!.text);
        Assert.True(moedas.botao!.interactable);
        Assert.False(loja.blockAdMoedas!.activeSelf);

        moedas.VerAd();
        Assert.True(SimulatedAds.showing);
        SimulatedAds.WatchToEnd();
        j.Host.Step(3);
        Assert.Equal(60, Anuncios.Salvo().moedas);
        Assert.Equal(60, j.Status.ObterMoedas());
        Assert.True(loja.popupEntrega!.Mostrando());
        Assert.Equal("50", loja.popupEntrega.lbQuantidade!.text);
        Assert.True(loja.popupEntrega.icoMoedas!.gameObject.activeSelf);
        // The offer's one ad is spent, so its button is disabled and its cover appears.
        Assert.False(moedas.botao.interactable);
        Assert.True(loja.blockAdMoedas.activeSelf);
        // The crystals offer has an advertisement of its own.
        Assert.True(Oferta(loja, TipoRewardedAd.CRISTAIS_FREESHOP).botao!.interactable);
    }

    /// <summary>
    /// An ad left early pays nothing but is still used up. The mystery box has no slot for an ad,
    /// so its cover carries a different text, without a promise of return.
    /// </summary>
    [Fact]
    public void AnAdClosedEarlyGivesNothingAndAnOfferWithoutAnAdDoesNothing()
    {
        var (j, loja) = AbrirGratis();
        using var _ = j;
        var cristais = Oferta(loja, TipoRewardedAd.CRISTAIS_FREESHOP);
        cristais.VerAd();
        SimulatedAds.CloseEarly();
        j.Host.Step(3);
        Assert.Equal(0, PlayerData.GetInstance().cristais);
        Assert.False(loja.popupEntrega!.Mostrando());

        // Used up: pressing again shows nothing, and the cover says when it is back.
        cristais.VerAd();
        Assert.False(SimulatedAds.showing);
        Assert.True(loja.blockAdCristais!.activeSelf);
        Assert.Equal("Available again when the game restarts", TextoDaCapa(loja.blockAdCristais));
        // The cover must change language while it is on screen. Portuguese stays set, so the
        // mystery box text below is expected in it too.
        Textos.TrocarIdioma(Idiomas.PORTUGUES);
        j.Host.Step();
        Assert.Equal("Disponível de novo ao reabrir o jogo", TextoDaCapa(loja.blockAdCristais));

        var caixa = Oferta(loja, TipoRewardedAd.MYSTERYBOX_FREESHOP);
        Assert.False(caixa.botao!.interactable);
        // It never has one: never back, never said to be.
        Assert.Equal("Indisponível agora", TextoDaCapa(caixa.botao.transform.Find("Bloqueio")!.gameObject));
        caixa.VerAd();
        j.Host.Step(3);
        Assert.False(SimulatedAds.showing);
        Assert.False(caixa.botao.interactable);
        Assert.Equal(0, PlayerData.GetInstance().cristais);
        // A null save shows that nothing was written at all, since only a delivery would have
        // saved here.
        Assert.Null(SaveGameManager.CarregarJogo());
    }
}
