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

    /// <summary>On the cover over the button: why there is no advertisement, for now or until the game restarts.</summary>
    public GameObject? motivoAgora;
    public GameObject? motivoAoReabrir;

    protected override void OnEnable()
    {
        if (nomePacote is not null)
        {
            nomePacote.text = "x " + quantidade.ToString(CultureInfo.InvariantCulture);
        }
        VerificarDisponibilidade();
        Update();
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

    // The offer's advertisement is loaded once a session: shown (watched or closed early), it is
    // back only when the game starts again, and the cover says so. With ads turned off the tab
    // says why once, so the covers say nothing.
    protected override void Update()
    {
        var usado = AnunciosHelper.GetInstance()?.UsadoNestaSessao(tipoRewarded) == true;
        var desligados = FreeShopManager.AnunciosDesligados();
        var aoReabrir = usado && !desligados;
        var agora = !usado && !desligados;
        if (motivoAoReabrir is not null && motivoAoReabrir.activeSelf != aoReabrir)
        {
            motivoAoReabrir.SetActive(aoReabrir);
        }
        if (motivoAgora is not null && motivoAgora.activeSelf != agora)
        {
            motivoAgora.SetActive(agora);
        }
    }
}
