/*
 * Shows one free-shop offer and passes presses to FreeShopManager, which plays the advertisement
 * and pays out. The button is refreshed when the offer is enabled and again by FreeShopManager
 * after a delivery.
 */
using System.Globalization;
using Frolikko.Engine.Core;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;

namespace Frolikko.Game.Monetisation;

/// <summary>One offer of the free shop: an amount of coins or crystals for watching an advertisement.</summary>
public sealed class ExpositorFreeShop : Behaviour
{
    public Label? nomePacote;
    public Button? botao;
    public int quantidade;
    public TipoRewardedAd tipoRewarded = TipoRewardedAd.INDEFINIDO;

    protected override void OnEnable()
    {
        if (nomePacote is not null)
        {
            nomePacote.text = "x " + quantidade.ToString(CultureInfo.InvariantCulture);
        }
        VerificarDisponibilidade();
    }

    public void VerificarDisponibilidade()
    {
        var ads = AnunciosHelper.GetInstance();
        // Without an ads helper the button keeps whatever state it had.
        if (ads is not null && botao is not null)
        {
            botao.interactable = ads.TemRewarded(tipoRewarded);
        }
    }

    public void VerAd() => FreeShopManager.GetInstance()?.AbrirRewardedAd(this);
}
