using System.Text.Json.Serialization;

namespace Frolikko.Game.Track.Arquivos;

/// <summary>
/// A list as a data file wrote it: whether the file gave a list at all, and its entries in order,
/// each read as <typeparamref name="T"/>. An entry that should be an object and is not stays in
/// its place as nothing, so the check names it by its index.
/// </summary>
[JsonConverter(typeof(ConversorDeListas))]
public sealed class ListaDoArquivo<T>
{
    public ListaDoArquivo(bool ehLista, List<T?> itens)
    {
        EhLista = ehLista;
        Itens = itens;
    }

    /// <summary>Whether the file gave a list (and not a number, an object or null).</summary>
    public bool EhLista { get; }

    public List<T?> Itens { get; }
}
