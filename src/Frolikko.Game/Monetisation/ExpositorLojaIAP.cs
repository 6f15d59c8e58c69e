/*
 * Displays one catalogue pack and forwards its purchase to LojaIAPManager. SetProduto supplies the
 * pack and makes the object visible; an expositor still without one when Start runs hides itself.
 */
using System.Globalization;
using Frolikko.Engine.Core;
using Frolikko.Engine.UI;

namespace Frolikko.Game.Monetisation;

/// <summary>One pack on the store screen: its title with the amount, its price and the buy button.</summary>
public sealed class ExpositorLojaIAP : Behaviour
{
    public Label? nomePacote;
    public Label? lbPrecoPacote;
    public Button? botao;
    [NotCopied]
    public ProdutoIAP? produto;

    protected override void Start()
    {
        if (produto is null)
        {
            gameObject.SetActive(false);
        }
    }

    public void SetProduto(ProdutoIAP p)
    {
        produto = p;
        if (nomePacote is not null)
        {
            nomePacote.text = p.tituloLocalizado + " (" + p.quantidade.ToString(CultureInfo.InvariantCulture) + ")";
        }
        if (lbPrecoPacote is not null)
        {
            lbPrecoPacote.text = p.precoLocalizado;
        }
        // Undoes the hiding done in Start when the catalogue arrives after it, as happens when the
        // store is still connecting.
        gameObject.SetActive(true);
    }

    public void Comprar()
    {
        if (produto is not null)
        {
            LojaIAPManager.GetIntance()?.Comprar(produto);
        }
    }
}
