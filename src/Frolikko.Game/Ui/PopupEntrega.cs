using Frolikko.Engine.Core;
using Frolikko.Engine.UI;
using Frolikko.Game.Common;
using Frolikko.Game.Fx;
using Frolikko.Game.Monetisation;
using Frolikko.Game.Run;

namespace Frolikko.Game.Ui;

/// <summary>The delivery popup: confirms every gain of coins or crystals outside a run.</summary>
public sealed class PopupEntrega : Behaviour
{
    public Image? icoMoedas;
    public Image? icoCristais;
    public Label? lbQuantidade;

    public bool Mostrando() => gameObject.activeSelf;

    public void MostrarPopup(TipoProdutoIAP tipoProduto, int quantidade)
    {
        if (lbQuantidade is not null)
        {
            lbQuantidade.SetText("+", quantidade);
        }
        icoMoedas?.gameObject.SetActive(tipoProduto == TipoProdutoIAP.MOEDAS);
        icoCristais?.gameObject.SetActive(tipoProduto == TipoProdutoIAP.CRISTAIS);
        AudioHelperSFX.GetInstance()?.TocarSomDeUI(tipoProduto == TipoProdutoIAP.MOEDAS ? TipoEfeitoSomUI.COMPRAR_MOEDA : TipoEfeitoSomUI.COMPRAR_CRISTAL);
        gameObject.SetActive(true);
    }

    /// <summary>Hides the popup and nothing else: for the store screen, when it closes.</summary>
    public void EsconderSemVoltar()
    {
        if (lbQuantidade is not null)
        {
            lbQuantidade.text = "";
        }
        gameObject.SetActive(false);
    }

    public void MostrarPopup(ProdutoIAP produto)
    {
        if (produto is not null)
        {
            MostrarPopup(produto.tipoProdutoGame, produto.quantidade);
        }
    }

    public void EsconderPoup()
    {
        EsconderSemVoltar();
        var gm = GameManager.GetInstance();
        if (gm?.reviverGroupButtons is not null && gm.reviverGroupButtons.activeInHierarchy && gm.lojaIAPManager is not null)
        {
            // Crystals bought during the revive offer: back to the offer, through the store's own
            // close so the banner comes back.
            gm.lojaIAPManager.Fechar();
        }
    }
}
