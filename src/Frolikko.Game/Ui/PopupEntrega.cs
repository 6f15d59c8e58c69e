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

    /// <summary>The "+" before the amount, a label of its own so the amount reads as the plain number.</summary>
    public Label? lbMais;

    private TipoProdutoIAP tipoMostrado;
    private int quantidadeMostrada;

    // What was paid of the other currency while the popup showed one: shown when it closes.
    private int moedasAMostrar;
    private int cristaisAMostrar;

    public bool Mostrando() => gameObject.activeSelf;

    /// <summary>One of several payments at once: the currency showing adds up there, the other is shown when the popup closes.</summary>
    public void Entregar(TipoProdutoIAP tipoProduto, int quantidade)
    {
        if (quantidade <= 0)
        {
            return;
        }
        if (!Mostrando())
        {
            MostrarPopup(tipoProduto, quantidade);
        }
        else if (tipoProduto == tipoMostrado)
        {
            MostrarPopup(tipoProduto, quantidadeMostrada + quantidade);
        }
        else if (tipoProduto == TipoProdutoIAP.CRISTAIS)
        {
            cristaisAMostrar += quantidade;
        }
        else
        {
            moedasAMostrar += quantidade;
        }
    }

    public void MostrarPopup(TipoProdutoIAP tipoProduto, int quantidade)
    {
        tipoMostrado = tipoProduto;
        quantidadeMostrada = quantidade;
        if (lbQuantidade is not null)
        {
            lbQuantidade.SetText("", quantidade);
            CentrarComMais(lbQuantidade, quantidade);
        }
        icoMoedas?.gameObject.SetActive(tipoProduto == TipoProdutoIAP.MOEDAS);
        icoCristais?.gameObject.SetActive(tipoProduto == TipoProdutoIAP.CRISTAIS);
        AudioHelperSFX.GetInstance()?.TocarSomDeUI(tipoProduto == TipoProdutoIAP.MOEDAS ? TipoEfeitoSomUI.COMPRAR_MOEDA : TipoEfeitoSomUI.COMPRAR_CRISTAL);
        gameObject.SetActive(true);
    }

    /// <summary>The "+" and the amount stand side by side, the two together centred where the amount was authored.</summary>
    private void CentrarComMais(Label numero, int quantidade)
    {
        if (lbMais is null || numero.rectTransform is not { } rn || lbMais.rectTransform is not { } rm)
        {
            return;
        }
        Span<char> digitos = stackalloc char[12];
        quantidade.TryFormat(digitos, out var n, default, System.Globalization.CultureInfo.InvariantCulture);
        var larguraNumero = TextMetrics.Width(digitos[..n], numero.fontSize, numero.bold);
        var larguraMais = TextMetrics.Width("+", lbMais.fontSize, lbMais.bold);
        var y = rn.anchoredPosition.Y;
        rn.anchoredPosition = new System.Numerics.Vector2(larguraMais / 2f, y);
        rm.anchoredPosition = new System.Numerics.Vector2(-larguraNumero / 2f, y);
    }

    /// <summary>Hides the popup and nothing else: for the store screen, when it closes.</summary>
    public void EsconderSemVoltar()
    {
        moedasAMostrar = 0;
        cristaisAMostrar = 0;
        Esconder();
    }

    private void Esconder()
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
        Esconder();
        if (moedasAMostrar > 0 || cristaisAMostrar > 0)
        {
            var moedas = moedasAMostrar > 0;
            MostrarPopup(moedas ? TipoProdutoIAP.MOEDAS : TipoProdutoIAP.CRISTAIS, moedas ? moedasAMostrar : cristaisAMostrar);
            moedasAMostrar = moedas ? 0 : moedasAMostrar;
            cristaisAMostrar = moedas ? cristaisAMostrar : 0;
            return;
        }
        var gm = GameManager.GetInstance();
        if (gm?.reviverGroupButtons is not null && gm.reviverGroupButtons.activeInHierarchy && gm.lojaIAPManager is not null)
        {
            // Crystals bought during the revive offer: back to the offer, through the store's own
            // close so the banner comes back.
            gm.lojaIAPManager.Fechar();
        }
    }
}
