using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Frolikko.Game.Track.Arquivos;

/// <summary>
/// One value as a data file wrote it, of whatever kind: read without a judgement, so that the
/// check can name every wrong field instead of the file failing at the first.
/// </summary>
[JsonConverter(typeof(Conversor))]
public readonly struct ValorDoArquivo
{
    private readonly int? inteiro;
    private readonly double? numero;

    public ValorDoArquivo(JsonTokenType tipo, string? texto, int? inteiro = null, double? numero = null)
    {
        Tipo = tipo;
        Texto = texto;
        this.inteiro = inteiro;
        this.numero = numero;
    }

    /// <summary>The kind of token the file gave; <see cref="JsonTokenType.None"/> when it gave none.</summary>
    public JsonTokenType Tipo { get; }

    /// <summary>A string's value, or a number as the file wrote it.</summary>
    public string? Texto { get; }

    public bool Presente => Tipo != JsonTokenType.None;

    /// <summary>A number that is a whole 32-bit number.</summary>
    public bool Inteiro(out int valor)
    {
        valor = inteiro ?? 0;
        return inteiro is not null;
    }

    /// <summary>A number that fits a float and is finite: "1e39" is not infinity here.</summary>
    public bool Finito(out float valor)
    {
        valor = 0f;
        if (numero is not { } d || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
        {
            return false;
        }
        valor = (float)d;
        return true;
    }

    internal sealed class Conversor : JsonConverter<ValorDoArquivo>
    {
        public override bool HandleNull => true;

        public override ValorDoArquivo Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.Number:
                    var bruto = Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan);
                    return new ValorDoArquivo(JsonTokenType.Number, bruto, reader.TryGetInt32(out var i) ? i : null, reader.TryGetDouble(out var d) ? d : null);
                case JsonTokenType.String:
                    return new ValorDoArquivo(JsonTokenType.String, reader.GetString());
                case JsonTokenType.StartObject or JsonTokenType.StartArray:
                    var tipo = reader.TokenType;
                    reader.Skip();
                    return new ValorDoArquivo(tipo, null);
                default:
                    return new ValorDoArquivo(reader.TokenType, null);
            }
        }

        public override void Write(Utf8JsonWriter writer, ValorDoArquivo value, JsonSerializerOptions options)
        {
            switch (value.Tipo)
            {
                case JsonTokenType.Number when value.Texto is not null:
                    writer.WriteRawValue(value.Texto);
                    break;
                case JsonTokenType.String:
                    writer.WriteStringValue(value.Texto);
                    break;
                case JsonTokenType.True or JsonTokenType.False:
                    writer.WriteBooleanValue(value.Tipo == JsonTokenType.True);
                    break;
                default:
                    writer.WriteNullValue();
                    break;
            }
        }
    }
}
