using System.Globalization;
using System.Text.Json;
using Frolikko.Engine.Services;

namespace Frolikko.Game.Progress;

/// <summary>
/// Reads a stored record that the strict reader refused but that is still a JSON object: numbers
/// out of range are brought to the nearest end, a member of the wrong kind keeps a new profile's
/// value, unknown members are skipped. Each change is a warning naming the field, so the player's
/// coins survive a text that is only a little wrong. The fields come from the save's description.
/// </summary>
internal static class LeitorTolerante
{
    public static SaveGameInfo? Ler(string texto)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(texto);
        }
        catch (JsonException)
        {
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            var info = DescricaoDoSave.Novo();
            LerCampos(doc.RootElement, info, DescricaoDoSave.Campos, "");
            return info;
        }
    }

    private static void LerCampos(JsonElement objeto, object registro, CampoDoSave[] campos, string prefixo)
    {
        foreach (var c in campos)
        {
            if (!objeto.TryGetProperty(c.Nome, out var v))
            {
                continue;
            }
            var nome = prefixo + c.Nome;
            switch (c.Forma)
            {
                case FormaDoCampo.NUMERO:
                    if (Numero(v, nome) is { } n)
                    {
                        c.EscreverNumero(registro, n);
                    }
                    break;
                case FormaDoCampo.REGISTRO:
                    if (v.ValueKind == JsonValueKind.Null)
                    {
                        break;
                    }
                    if (v.ValueKind != JsonValueKind.Object)
                    {
                        Avisar(nome, "is not an object; a new profile's is used");
                        break;
                    }
                    var dentro = c.NovoRegistro();
                    LerCampos(v, dentro, c.Campos, nome + ".");
                    c.Escrever(registro, dentro);
                    break;
                default:
                    if (v.ValueKind == JsonValueKind.Null)
                    {
                        break;
                    }
                    if (v.ValueKind != JsonValueKind.Array)
                    {
                        Avisar(nome, "is not a list; a new profile's is used");
                        break;
                    }
                    c.Escrever(registro, LerLista(v, c, nome));
                    break;
            }
        }
    }

    private static System.Collections.IList LerLista(JsonElement lista, CampoDoSave c, string nome)
    {
        var r = c.NovaLista();
        var i = 0;
        foreach (var e in lista.EnumerateArray())
        {
            var item = nome + "[" + (i++).ToString(CultureInfo.InvariantCulture) + "]";
            if (c.Forma == FormaDoCampo.LISTA_DE_NUMEROS)
            {
                if (Numero(e, item) is { } n)
                {
                    r.Add(c.Numero(n));
                }
                continue;
            }
            if (e.ValueKind != JsonValueKind.Object)
            {
                Avisar(item, "is not an object; dropped");
                continue;
            }
            var registro = c.NovoRegistro();
            LerCampos(e, registro, c.Campos, item + ".");
            r.Add(registro);
        }
        return r;
    }

    /// <summary>A whole number, brought inside the 32-bit range; null (with a warning) for anything else.</summary>
    private static int? Numero(JsonElement v, string campo)
    {
        // Must come first, because the TryGet calls below throw on an element that is not a
        // number.
        if (v.ValueKind != JsonValueKind.Number)
        {
            Avisar(campo, "is not a number; a new profile's value is used");
            return null;
        }
        if (v.TryGetInt32(out var i))
        {
            return i;
        }
        // Reached by fractions, exponents and integers beyond 32 bits; a number too large for a
        // double, such as 1e999, stops here.
        if (!v.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            Avisar(campo, "is not a usable number; a new profile's value is used");
            return null;
        }
        // Clamping comes before the cast, which has no defined result out of range: 3000000000
        // becomes 2147483647, and -2.9 becomes -2.
        var inteiro = Math.Clamp(Math.Truncate(d), int.MinValue, int.MaxValue);
        var r = (int)inteiro;
        Avisar(campo, $"was {v.GetRawText()}, now {r.ToString(CultureInfo.InvariantCulture)}");
        return r;
    }

    private static void Avisar(string campo, string problema) => Log.Warning($"[SaveGameManager] Stored value repaired: {campo} {problema}.");
}
