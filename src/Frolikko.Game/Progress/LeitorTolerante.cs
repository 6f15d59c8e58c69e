/*
 * Rebuilds a SaveGameInfo by walking the parsed JSON member by member, starting from a new record
 * and overwriting what can be read. Ler drives it: Objeto and Lista open the nested parts, and
 * each number goes through Numero, mostly by way of Inteiro. A null from Ler means the text is no
 * JSON object, while a null from a helper means its caller falls back or drops the entry. Field
 * paths are passed down only for the warnings.
 */
using System.Globalization;
using System.Text.Json;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;

namespace Frolikko.Game.Progress;

/// <summary>
/// Reads a stored record that the strict reader refused but that is still a JSON object: numbers
/// out of range are brought to the nearest end, a member of the wrong kind keeps a new profile's
/// value, unknown members are skipped. Each change is a warning naming the field, so the player's
/// coins survive a text that is only a little wrong.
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
        // The elements are views into doc, so each value must be copied into info before doc is
        // disposed.
        using (doc)
        {
            var raiz = doc.RootElement;
            if (raiz.ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            // Each field's current value is passed as its own fallback, so a missing nivel stays
            // 1.
            var info = new SaveGameInfo { nivel = 1 };
            info.moedas = Inteiro(raiz, "moedas", info.moedas);
            info.cristais = Inteiro(raiz, "cristais", info.cristais);
            info.idPersonagem = Inteiro(raiz, "idPersonagem", info.idPersonagem);
            info.nivel = Inteiro(raiz, "nivel", info.nivel);
            info.cenarioSelecionado = (CenariosIDs)Inteiro(raiz, "cenarioSelecionado", 0);
            if (Objeto(raiz, "opcoes") is { } o)
            {
                // Building an Opcoes sets both mixer levels to on, and the initializer writes
                // plain fields, so a stored musica of 0 silences nothing until
                // OpcoesManager.SetOpcoes applies the record.
                var padrao = new Opcoes();
                info.opcoes = new Opcoes
                {
                    musica = Inteiro(o, "musica", padrao.musica, "opcoes."),
                    efeitosSonoros = Inteiro(o, "efeitosSonoros", padrao.efeitosSonoros, "opcoes."),
                    idioma = Inteiro(o, "idioma", padrao.idioma, "opcoes."),
                    facebook = Inteiro(o, "facebook", padrao.facebook, "opcoes."),
                    verAmigosFB = Inteiro(o, "verAmigosFB", padrao.verAmigosFB, "opcoes."),
                    vibrar = Inteiro(o, "vibrar", padrao.vibrar, "opcoes."),
                    economia = Inteiro(o, "economia", padrao.economia, "opcoes."),
                    notificacoes = Inteiro(o, "notificacoes", padrao.notificacoes, "opcoes."),
                };
            }
            if (Objeto(raiz, "colecoes") is { } c)
            {
                // Replaces the whole Colecoes, so a list missing from the JSON object ends up null
                // here.
                info.colecoes = new Colecoes
                {
                    personagens = Personagens(c),
                    cenariosCollection = Cenarios(c),
                };
            }
            return info;
        }
    }

    private static List<Personagens>? Personagens(JsonElement colecoes)
    {
        if (Lista(colecoes, "personagens", "colecoes.") is not { } lista)
        {
            return null;
        }
        var r = new List<Personagens>();
        var i = 0;
        foreach (var e in lista.EnumerateArray())
        {
            // The index advances for dropped entries too, so it matches the stored position:
            // [2,"x",5] warns about personagens[1] and yields 2 and 5.
            if (Numero(e, "colecoes.personagens[" + (i++).ToString(CultureInfo.InvariantCulture) + "]") is { } n)
            {
                r.Add((Personagens)n);
            }
        }
        return r;
    }

    private static List<CenarioInfo>? Cenarios(JsonElement colecoes)
    {
        if (Lista(colecoes, "cenariosCollection", "colecoes.") is not { } lista)
        {
            return null;
        }
        var r = new List<CenarioInfo>();
        var i = 0;
        foreach (var e in lista.EnumerateArray())
        {
            var prefixo = "colecoes.cenariosCollection[" + (i++).ToString(CultureInfo.InvariantCulture) + "].";
            if (e.ValueKind != JsonValueKind.Object)
            {
                Avisar(prefixo.TrimEnd('.'), "is not an object; dropped");
                continue;
            }
            // An object is kept even when its members are missing or unusable; those become 0.
            r.Add(new CenarioInfo
            {
                id = (CenariosIDs)Inteiro(e, "id", 0, prefixo),
                melhorPontuacao = Inteiro(e, "melhorPontuacao", 0, prefixo),
                pontuacaoAcumulada = Inteiro(e, "pontuacaoAcumulada", 0, prefixo),
                estrelas = Inteiro(e, "estrelas", 0, prefixo),
            });
        }
        return r;
    }

    /// <summary>
    /// A missing or null member gives null silently; another wrong kind also warns. The parent must
    /// be an object, or TryGetProperty throws.
    /// </summary>
    private static JsonElement? Objeto(JsonElement pai, string nome)
    {
        if (!pai.TryGetProperty(nome, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (v.ValueKind != JsonValueKind.Object)
        {
            Avisar(nome, "is not an object; a new profile's is used");
            return null;
        }
        return v;
    }

    private static JsonElement? Lista(JsonElement pai, string nome, string prefixo)
    {
        if (!pai.TryGetProperty(nome, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (v.ValueKind != JsonValueKind.Array)
        {
            Avisar(prefixo + nome, "is not a list; a new profile's is used");
            return null;
        }
        return v;
    }

    /// <summary>
    /// Only a missing member falls back silently; a JSON null reaches Numero and is warned about.
    /// </summary>
    private static int Inteiro(JsonElement pai, string nome, int padrao, string prefixo = "")
    {
        if (!pai.TryGetProperty(nome, out var v))
        {
            return padrao;
        }
        return Numero(v, prefixo + nome) ?? padrao;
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
