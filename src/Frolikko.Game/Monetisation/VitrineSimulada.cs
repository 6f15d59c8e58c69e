using Frolikko.Engine.Platform;
using Frolikko.Engine.Services;

namespace Frolikko.Game.Monetisation;

/// <summary>
/// How the simulated store lists the packs: a title and a price text in the player's language.
/// The prices say they are simulated; nothing is ever charged. When the player switches language
/// the store lists them again, and packs already fetched take the new words at once, as a store
/// that answers in the player's language would send them.
/// </summary>
public static class VitrineSimulada
{
    private static readonly string[] TitulosIngles =
    {
        "Handful of coins", "Pouch of coins", "Bag of coins", "Sack of coins", "Chest of coins", "Vault of coins",
        "A few crystals", "Pouch of crystals", "Bag of crystals", "Chest of crystals", "Vault of crystals",
    };

    private static readonly string[] TitulosPortugues =
    {
        "Punhado de moedas", "Bolsinha de moedas", "Saco de moedas", "Sacola de moedas", "Baú de moedas", "Cofre de moedas",
        "Alguns cristais", "Bolsinha de cristais", "Saco de cristais", "Baú de cristais", "Cofre de cristais",
    };

    private static readonly string[] Precos = { "0.99", "1.99", "3.99", "9.99", "19.99", "39.99", "0.99", "1.99", "4.99", "9.99", "19.99" };

    public static void Publicar(IReadOnlyList<ProdutoIAP> catalogo)
    {
        // In the language the player chose, like the rest of the store screen.
        var portugues = Application.language == SystemLanguage.Portuguese;
        var titulos = portugues ? TitulosPortugues : TitulosIngles;
        var sufixo = portugues ? " (simulado)" : " (simulated)";
        for (var i = 0; i < catalogo.Count && i < titulos.Length; i++)
        {
            var p = catalogo[i];
            var preco = "$" + Precos[i] + sufixo;
            SimulatedStore.List(p.id, titulos[i], preco);
            if (p.storeProductRef is not null)
            {
                p.tituloLocalizado = titulos[i];
                p.precoLocalizado = preco;
            }
        }
    }
}
