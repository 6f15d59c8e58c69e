using Frolikko.Engine.Services;
using Frolikko.Game.Common;
using Frolikko.Game.Monetisation;

namespace Frolikko.Game.Ui;

/// <summary>The menu's advertisement steps: the interstitial asked for at start and crystals for an advertisement.</summary>
public sealed partial class MenuManager
{
    public const int CristaisPorAnuncio = 5;

    public PopupEntrega? popupEntrega;

    private void IniciarAnuncios()
    {
        // Back from a run on a track of one's own: the list it was chosen from.
        if (Run.CorridaPropria.VoltarALista)
        {
            Run.CorridaPropria.VoltarALista = false;
            AbrirTela(panelPistasProprias);
        }
        var ads = AnunciosHelper.GetInstance();
        if (ads is null)
        {
            return;
        }
        ads.RequestInterstitial();
        btVerAdPorCristal?.SetActive(ads.TemRewarded(TipoRewardedAd.CRISTAIS_MENU));
    }

    private static void PedirAnuncioPorCristais(MenuManager menu)
    {
        var ads = AnunciosHelper.GetInstance();
        if (ads is null)
        {
            return;
        }
        ads.AoFecharRewarded.RemoveListener(menu.RetornoRewardedAd);
        ads.AoFecharRewarded.AddListener(menu.RetornoRewardedAd);
        ads.MostrarRewarded(TipoRewardedAd.CRISTAIS_MENU);
    }

    private void RetornoRewardedAd()
    {
        Log.Info("RetornoRewardedAd cristais menu", this);
        var ads = AnunciosHelper.GetInstance();
        if (ads is null)
        {
            return;
        }
        // Unregistered before the reward check, so a close without a reward leaves no listener
        // behind.
        ads.AoFecharRewarded.RemoveListener(RetornoRewardedAd);
        if (!ads.TemRecompensa())
        {
            return;
        }
        ads.ResgatarRecompensa();
        Entregas.Creditar(TipoProdutoIAP.CRISTAIS, CristaisPorAnuncio);
        popupEntrega?.MostrarPopup(TipoProdutoIAP.CRISTAIS, CristaisPorAnuncio);
        Entregas.SalvarEAtualizar();
    }

    /// <summary>Back with the store's delivery popup up closes only the popup.</summary>
    private static bool FecharPopupDaLoja()
    {
        var popup = LojaIAPManager.GetIntance()?.popupEntrega;
        if (popup is null || !popup.Mostrando())
        {
            return false;
        }
        popup.EsconderPoup();
        // True tells the caller that the popup was open and has been dismissed; false means there
        // was nothing to close.
        return true;
    }
}
