/*
 * Runs the free shop's rewarded ads, from the press on an offer to the credited coins or crystals.
 * AbrirRewardedAd remembers the offer and shows its ad, the ad manager's close event leads to
 * RetonarFecharAd, and an earned reward goes on to EntregarRecompensa. The offer travels between
 * these steps in expositorSelecionado, so it has to be set before the ad closes. Separately,
 * Update keeps the ads-off notice in step with the player's consent.
 */
using Frolikko.Engine.Core;
using Frolikko.Engine.Hosting;
using Frolikko.Game.Common;
using Frolikko.Game.Ui;

namespace Frolikko.Game.Monetisation;

/// <summary>The free shop: plays an offer's advertisement and delivers its coins or crystals when earned.</summary>
public sealed class FreeShopManager : Behaviour
{
    public PopupEntrega? popupEntrega;

    /// <summary>The line that says ads are off and where to turn them on, shown while the player's consent withholds them.</summary>
    public GameObject? avisoDesligados;
    [NotCopied]
    public ExpositorFreeShop? expositorSelecionado;

    private static FreeShopManager? instance;

    public static FreeShopManager? GetInstance() => instance;

    static FreeShopManager() => ProcessState.Register(typeof(FreeShopManager), ResetProcessState);

    private static void ResetProcessState() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A manager destroyed after another one's Awake must not clear the newer reference.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void OnEnable() => Update();

    protected override void Update()
    {
        var desligados = AnunciosDesligados();
        // Checked every frame, so SetActive is called only when the state really differs.
        if (avisoDesligados is not null && avisoDesligados.activeSelf != desligados)
        {
            avisoDesligados.SetActive(desligados);
        }
    }

    /// <summary>Whether the player's answer keeps advertisements off (the options' "Allow ads" is off); false with no ad manager at all.</summary>
    public static bool AnunciosDesligados() => AnunciosHelper.GetInstance() is { } ads && !ads.ConsentimentoDado();

    public void AbrirRewardedAd(ExpositorFreeShop expositor)
    {
        expositorSelecionado = expositor;
        var ads = AnunciosHelper.GetInstance();
        if (ads is null || expositor is null || !ads.TemRewarded(expositor.tipoRewarded))
        {
            return;
        }
        // Removing before adding keeps one registration, even if an earlier showing never reported
        // its close.
        ads.AoFecharRewarded.RemoveListener(RetonarFecharAd);
        ads.AoFecharRewarded.AddListener(RetonarFecharAd);
        ads.MostrarRewarded(expositor.tipoRewarded);
    }

    public void RetonarFecharAd()
    {
        var ads = AnunciosHelper.GetInstance();
        if (ads is null)
        {
            return;
        }
        ads.AoFecharRewarded.RemoveListener(RetonarFecharAd);
        if (ads.TemRecompensa())
        {
            // The reward is claimed before it is delivered; an ad closed without earning one skips
            // both steps.
            ads.ResgatarRecompensa();
            EntregarRecompensa();
        }
    }

    public void EntregarRecompensa()
    {
        var expositor = expositorSelecionado;
        if (expositor is null)
        {
            return;
        }
        switch (expositor.tipoRewarded)
        {
            case TipoRewardedAd.CRISTAIS_FREESHOP:
                Entregas.Creditar(TipoProdutoIAP.CRISTAIS, expositor.quantidade);
                popupEntrega?.MostrarPopup(TipoProdutoIAP.CRISTAIS, expositor.quantidade);
                break;
            case TipoRewardedAd.MOEDAS_FREESHOP:
                Entregas.Creditar(TipoProdutoIAP.MOEDAS, expositor.quantidade);
                popupEntrega?.MostrarPopup(TipoProdutoIAP.MOEDAS, expositor.quantidade);
                break;
        }
        // An ad type outside the two cases credits nothing, but still saves and clears the
        // selection.
        Entregas.SalvarEAtualizar();
        expositor.VerificarDisponibilidade();
        // With the selection gone, a repeated call stops at the null check instead of crediting
        // again.
        expositorSelecionado = null;
    }
}
