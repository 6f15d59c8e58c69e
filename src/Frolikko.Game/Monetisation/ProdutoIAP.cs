/*
 * Holds one pack's fixed data, given by the constructor, and the title, price and store reference
 * that IAPManager fills in when the products are fetched.
 */
using Frolikko.Engine.Platform;
using Frolikko.Game.Common;

namespace Frolikko.Game.Monetisation;

/// <summary>One pack of the store's catalogue.</summary>
public sealed class ProdutoIAP
{
    public string id = "";
    public string idGooglePlay = "";
    public string idAppStore = "";
    public int quantidade;
    public ProductType tipoProdutoIap = ProductType.Consumable;
    public TipoProdutoIAP tipoProdutoGame;
    public string tituloLocalizado = "";
    public string precoLocalizado = "";
    public StoreProduct? storeProductRef;

    public ProdutoIAP(string id, string idGooglePlay, string idAppStore, int quantidade, TipoProdutoIAP tipoProdutoGame)
    {
        this.id = id;
        this.idGooglePlay = idGooglePlay;
        this.idAppStore = idAppStore;
        this.quantidade = quantidade;
        this.tipoProdutoGame = tipoProdutoGame;
    }

    /// <summary>
    /// Sent to the store as the product's code, whereas id is our own key: P001 goes out as
    /// pacote.moedas.001.
    /// </summary>
    public string ObterCodigoNaPlataforma() => idGooglePlay;
}
