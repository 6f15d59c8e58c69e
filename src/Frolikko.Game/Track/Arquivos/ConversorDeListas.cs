/*
 * Reads JSON lists leniently: a value or record entry of the wrong kind is noted in the result
 * rather than rejected on the spot. The serializer asks the factory for a converter per closed
 * list type, and the factory closes the generic converter over that item type by reflection.
 * Entries then go through the metadata in the caller's options.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Frolikko.Game.Track.Arquivos;

/// <summary>Makes the reader of each kind of <see cref="ListaDoArquivo{T}"/>.</summary>
internal sealed class ConversorDeListas : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(ListaDoArquivo<>);

    public override JsonConverter? CreateConverter(Type typeToConvert, JsonSerializerOptions options)
        => (JsonConverter?)Activator.CreateInstance(typeof(ConversorDeLista<>).MakeGenericType(typeToConvert.GetGenericArguments()[0]));
}

internal sealed class ConversorDeLista<TItem> : JsonConverter<ListaDoArquivo<TItem>>
{
    // Entries of a value list are values of any kind; those of a record list must be objects.
    private static readonly bool Valores = typeof(TItem) == typeof(ValorDoArquivo);

    /// <summary>
    /// Lets a JSON null reach Read, which turns it into a list with EhLista false; otherwise the
    /// serializer would return a null reference itself.
    /// </summary>
    public override bool HandleNull => true;

    public override ListaDoArquivo<TItem> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var itens = new List<TItem?>();
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            // The reader must end on the value's last token, so an object is skipped to its
            // closing brace; a number stays put.
            reader.Skip();
            return new ListaDoArquivo<TItem>(false, itens);
        }
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (Valores || reader.TokenType == JsonTokenType.StartObject)
            {
                itens.Add(JsonSerializer.Deserialize(ref reader, (JsonTypeInfo<TItem>)options.GetTypeInfo(typeof(TItem))));
                continue;
            }
            reader.Skip();
            // Holds the index: [{}, 5, {}] read as records gives three entries, the middle one
            // null.
            itens.Add(default);
        }
        return new ListaDoArquivo<TItem>(true, itens);
    }

    public override void Write(Utf8JsonWriter writer, ListaDoArquivo<TItem> value, JsonSerializerOptions options)
    {
        if (value is null || !value.EhLista)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartArray();
        foreach (var item in value.Itens)
        {
            JsonSerializer.Serialize(writer, item, (JsonTypeInfo<TItem?>)options.GetTypeInfo(typeof(TItem)));
        }
        writer.WriteEndArray();
    }
}
