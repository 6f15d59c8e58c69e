using System.Collections;
using System.Text.Json.Serialization.Metadata;
using Frolikko.Game.Common;

namespace Frolikko.Game.Progress;

/// <summary>
/// One field of the saved record: its name in the text, its shape and rule, and for a nested record
/// (or a list of them) that record's fields. <see cref="Tipo"/> is the field's record, or a list's element.
/// </summary>
internal sealed class CampoDoSave(JsonPropertyInfo propriedade, FormaDoCampo forma, GuardadoAttribute? regra, JsonTypeInfo tipo, CampoDoSave[] campos)
{
    public string Nome => propriedade.Name;

    public FormaDoCampo Forma => forma;

    public GuardadoAttribute? Regra => regra;

    public CampoDoSave[] Campos => campos;

    public object? Ler(object registro) => propriedade.Get!(registro);

    public void Escrever(object registro, object? valor) => propriedade.Set!(registro, valor);

    /// <summary>A number field's value, a numbered kind read as its number.</summary>
    public int LerNumero(object registro) => Convert.ToInt32(Ler(registro), System.Globalization.CultureInfo.InvariantCulture);

    public void EscreverNumero(object registro, int valor) => Escrever(registro, Numero(valor));

    /// <summary>A number as this field (or a list's element) holds it: a numbered kind stays of its kind.</summary>
    public object Numero(int valor) => tipo.Type.IsEnum ? Enum.ToObject(tipo.Type, valor) : valor;

    /// <summary>A new profile's value of the field's record, or of one of a list's records.</summary>
    public object NovoRegistro() => tipo.CreateObject?.Invoke() ?? Activator.CreateInstance(tipo.Type)!;

    public IList NovaLista() => (IList)Activator.CreateInstance(propriedade.PropertyType)!;
}
