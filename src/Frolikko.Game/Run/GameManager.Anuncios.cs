using System.Numerics;
using Frolikko.Engine.Tweening;
using Frolikko.Game.Common;
using Frolikko.Game.Monetisation;

namespace Frolikko.Game.Run;

/// <summary>The run controller's advertisement steps, each only when the ad manager exists.</summary>
public sealed partial class GameManager
{
    private bool lojaAbertaNoReviver;

    /// <summary>Frame tick step 1: nothing while a rewarded advertisement is on screen, and one quiet frame after a return.</summary>
    private bool PularQuadroPorAnuncio()
    {
        var ads = AnunciosHelper.GetInstance();
        if (ads is null)
        {
            return false;
        }
        if (ads.AssitindoRewarded())
        {
            return true;
        }
        if (skipFrame)
        {
            skipFrame = false;
            return true;
        }
        return false;
    }

    private static void MostrarBanner(bool vl) => AnunciosHelper.GetInstance()?.ToggleBannerVisible(vl);

    /// <summary>Shows a due interstitial before the reload; false when the reload may happen at once.</summary>
    private bool EsperarInterstitial()
    {
        var ads = AnunciosHelper.GetInstance();
        if (ads is null || !ads.TemInterstitial() || !ads.PassouIntervaloUltimoInterstitial() || !ads.PassouCorridasSemInterstitial())
        {
            return false;
        }
        ads.AoFecharInterstitial.AddListener(FechouInterstitial);
        ads.MostrarInterstitial();
        return true;
    }

    private void FechouInterstitial()
    {
        AnunciosHelper.GetInstance()?.AoFecharInterstitial.RemoveListener(FechouInterstitial);
        shouldReloadScene = true;
    }

    /// <summary>Revive offer step 6: the advertisement button only when one is ready and the interval has passed.</summary>
    private void MostrarOfertaDeAnuncio()
    {
        var ads = AnunciosHelper.GetInstance();
        if (ads is null || btVerAdParaReviver is null)
        {
            return;
        }
        btVerAdParaReviver.transform.parent?.gameObject.SetActive(ads.TemRewarded(TipoRewardedAd.REVIVER) && ads.PassouIntervaloUltimoRewarded());
    }

    /// <summary>Revives for watching an advertisement: one advertisement per offer.</summary>
    public void VerRewardedAd()
    {
        if (btVerAdParaReviver is not null)
        {
            btVerAdParaReviver.transform.parent?.gameObject.SetActive(false);
        }
        var ads = AnunciosHelper.GetInstance();
        if (ads is null)
        {
            return;
        }
        ads.AoFecharRewarded.RemoveListener(RetornoRewardedAd);
        ads.AoFecharRewarded.AddListener(RetornoRewardedAd);
        ads.MostrarRewarded(TipoRewardedAd.REVIVER);
    }

    private void RetornoRewardedAd()
    {
        var ads = AnunciosHelper.GetInstance();
        if (ads is null)
        {
            return;
        }
        ads.AoFecharRewarded.RemoveListener(RetornoRewardedAd);
        tempoParaReviver = tempoParaReviverRef;
        if (ads.TemRecompensa())
        {
            ads.ResgatarRecompensa();
            Reviver(true);
        }
        ads.RequestRewarded(TipoRewardedAd.REVIVER);
    }

    /// <summary>The revive falls short of crystals: the store, with only the crystal packs, over the offer.</summary>
    private void AbrirLojaNoReviver()
    {
        MostrarBanner(false);
        if (lojaIAPManager is null)
        {
            return;
        }
        lojaIAPManager.gameObject.SetActive(true);
        lojaIAPManager.ComprarCristaisInGame();
        lojaAbertaNoReviver = true;
    }

    private bool LojaAberta() => lojaIAPManager is not null && lojaIAPManager.gameObject.activeInHierarchy;

    /// <summary>
    /// The store over the offer has closed: the offer's menu, scaled to nothing when the store
    /// opened, grows back so its buttons can be pressed again.
    /// </summary>
    private void AoFecharLojaNoReviver()
    {
        if (!lojaAbertaNoReviver || LojaAberta())
        {
            return;
        }
        lojaAbertaNoReviver = false;
        if (reviverGroupButtons is not null)
        {
            reviverGroupButtons.transform.localScale = Vector3.One;
        }
        if (menuReviver is not null)
        {
            Tween.ScaleTo(menuReviver.transform, new Vector3(0.5f, 0.5f, 0.5f), 0.2f);
        }
    }
}
