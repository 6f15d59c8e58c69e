/*
 * Exercises the main menu on a headless host in two situations: a rewarded advertisement that pays
 * crystals, and the in-app store with its delivery popup. MenuComAnuncios sets up the ad manager
 * in one game scene and hands back the menu of the next one. The tests then press the menu's own
 * methods, while SimulatedAds decides when an advertisement ends and the host's steps let the
 * result arrive.
 */
using Frolikko.Engine.Platform;
using Frolikko.Game.Common;
using Frolikko.Game.Monetisation;
using Frolikko.Game.Progress;
using Frolikko.Game.Run;
using Frolikko.Game.Tests.Monetisation;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Tests.Ui;

public class MenuAnunciosTests
{
    /// <summary>The menu of a scene loaded after the ad manager was set up, as after the splash.</summary>
    private static (JogoHost j, AnunciosHelper ah, MenuManager menu) MenuComAnuncios()
    {
        var j = new JogoHost();
        var ah = Anuncios.Criar(j.Host);
        // The manager being left is kept for comparison: without the reference check the wait
        // would end at once on the old instance, and the menu returned would belong to the scene
        // going away.
        var antes = j.Gm;
        antes.VoltarAoMenu();
        Assert.True(j.Host.StepUntil(() => GameManager.GetInstance() is { } g && !ReferenceEquals(g, antes), 30));
        j.Host.Step(2);
        return (j, ah, MenuManager.GetInstance()!);
    }

    [Fact]
    public void CrystalsForAnAdvertisementAddFiveSaveAndShowThePopupOnce()
    {
        var (j, ah, menu) = MenuComAnuncios();
        using var _ = j;
        Assert.True(menu.btVerAdPorCristal!.activeSelf);
        Assert.True(j.Host.StepUntil(ah.TemInterstitial, 60), "the menu did not ask for an interstitial");

        menu.VerAdPorCristal();
        Assert.False(menu.btVerAdPorCristal.activeSelf);
        SimulatedAds.WatchToEnd();
        j.Host.Step(3);
        Assert.Contains(j.Host.Logs, l => l.message == "RetornoRewardedAd cristais menu");
        Assert.Equal(5, Anuncios.Salvo().cristais);
        Assert.Equal(5, j.Status.ObterCristais());
        Assert.True(menu.popupEntrega!.Mostrando());
        Assert.Equal("5", menu.popupEntrega.lbQuantidade!.text);
        Assert.True(menu.popupEntrega.icoCristais!.gameObject.activeSelf);
        Assert.False(ah.TemRewarded(TipoRewardedAd.CRISTAIS_MENU));
    }

    [Fact]
    public void AnAdvertisementThatClosesAfterItsMenuWentWithTheSceneNeverReachesIt()
    {
        var (j, _, menu) = MenuComAnuncios();
        using var __ = j;
        menu.VerAdPorCristal();
        j.Host.Step(2);
        // The advertisement must really be on screen when the scene goes, or the test would pass
        // with nothing left to close.
        Assert.True(SimulatedAds.showing);

        j.VoltarAoMenu();
        // Logs are cleared and crystals read after the scene change, so only effects of the late
        // closing can fail the checks below.
        j.Host.ClearLogs();
        var cristais = PlayerData.GetInstance().cristais;
        SimulatedAds.WatchToEnd();
        j.Host.Step(3);
        Assert.DoesNotContain(j.Host.Logs, l => l.message == "RetornoRewardedAd cristais menu");
        Assert.Equal(cristais, PlayerData.GetInstance().cristais);
    }

    [Fact]
    public void TheStoreOpensFromTheMenuAndBackClosesItsPopupFirstThenReturns()
    {
        var (j, _, menu) = MenuComAnuncios();
        using var __ = j;
        var loja = j.Gm.lojaIAPManager!;
        menu.AbrirTela(menu.panelLojaIAP);
        Assert.True(loja.gameObject.activeSelf);
        Assert.False(menu.panelMenuPrincipal!.activeSelf);
        j.Host.Step(2);
        loja.popupEntrega!.MostrarPopup(TipoProdutoIAP.MOEDAS, 1);
        menu.Voltar();
        Assert.False(loja.popupEntrega.Mostrando());
        Assert.True(loja.gameObject.activeSelf);
        menu.Voltar();
        Assert.False(loja.gameObject.activeSelf);
        Assert.True(menu.panelMenuPrincipal.activeSelf);
        // The popup announced one coin, yet the balance stays at 0: showing a delivery does not
        // grant it.
        Assert.Equal(0, PlayerData.GetInstance().moedas);
    }
}
