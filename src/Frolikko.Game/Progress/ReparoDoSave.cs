/*
 * Checks a record just read from storage and corrects it in place before PlayerData is built from
 * it. SaveGameManager.CarregarJogo calls Reparar after an exact or a tolerant read, while Espiar
 * skips it to show the stored values. Reparar goes through the plain numbers, the options, the
 * characters and the stages; single values pass through NoMinimo, Flag or Avisar, and list entries
 * that cannot be used are removed. The count n travels by reference through the helpers. Nothing
 * is written to storage here, so corrected values last only once the profile is saved.
 */
using System.Globalization;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;

namespace Frolikko.Game.Progress;

/// <summary>
/// Puts a stored record's numbers back inside what the game can use, with a warning naming each
/// field it changed. A record that needs nothing is left exactly as it was, so its text saves back
/// byte for byte.
/// </summary>
internal static class ReparoDoSave
{
    /// <summary>Gallery positions run from 0 to one less than the number of characters.</summary>
    public static readonly int PosicaoMaxima = Enum.GetValues<Personagens>().Length - 2;

    /// <summary>Repairs in place; the number of fields changed.</summary>
    public static int Reparar(SaveGameInfo info)
    {
        var n = 0;
        info.moedas = NoMinimo(info.moedas, 0, "moedas", ref n);
        info.cristais = NoMinimo(info.cristais, 0, "cristais", ref n);
        info.nivel = NoMinimo(info.nivel, 1, "nivel", ref n);
        // PosicaoMaxima takes two off the enum's length, one for INDEFINIDO and one because
        // positions start at 0: ten values would mean nine characters, at positions 0 to 8.
        if (info.idPersonagem < 0 || info.idPersonagem > PosicaoMaxima)
        {
            Avisar("idPersonagem", info.idPersonagem, 0, ref n);
            info.idPersonagem = 0;
        }
        // 0 is the profile's own repair (to the first stage), without a warning.
        if (info.cenarioSelecionado != CenariosIDs.INDEFINIDO && !Enum.IsDefined(info.cenarioSelecionado))
        {
            Avisar("cenarioSelecionado", (int)info.cenarioSelecionado, (int)CenariosIDs.RADIAL_CITY, ref n);
            info.cenarioSelecionado = CenariosIDs.RADIAL_CITY;
        }
        // Missing options stay null here; PlayerData then creates new ones.
        if (info.opcoes is { } o)
        {
            o.musica = Flag(o.musica, 1, "opcoes.musica", ref n);
            o.efeitosSonoros = Flag(o.efeitosSonoros, 1, "opcoes.efeitosSonoros", ref n);
            o.facebook = Flag(o.facebook, 0, "opcoes.facebook", ref n);
            o.verAmigosFB = Flag(o.verAmigosFB, 1, "opcoes.verAmigosFB", ref n);
            o.vibrar = Flag(o.vibrar, 1, "opcoes.vibrar", ref n);
            o.economia = Flag(o.economia, 0, "opcoes.economia", ref n);
            o.notificacoes = Flag(o.notificacoes, 1, "opcoes.notificacoes", ref n);
            // The fallback is the system's language, not a fixed value. Asking for it does not
            // switch the current text table.
            if (o.idioma is not ((int)Idiomas.INGLES or (int)Idiomas.PORTUGUES))
            {
                var idioma = (int)Textos.ObterIdiomaDoSistema();
                Avisar("opcoes.idioma", o.idioma, idioma, ref n);
                o.idioma = idioma;
            }
        }
        if (info.colecoes?.personagens is { } personagens)
        {
            var vistos = new HashSet<Personagens>();
            // Going backwards, a removal shifts only entries already checked, so the index in the
            // warning is the entry's place in the stored list.
            for (var i = personagens.Count - 1; i >= 0; i--)
            {
                var p = personagens[i];
                if (p == Personagens.INDEFINIDO || !Enum.IsDefined(p))
                {
                    Log.Warning($"[SaveGameManager] Stored value repaired: colecoes.personagens[{i}] was {(int)p}, an unknown character; dropped.");
                    personagens.RemoveAt(i);
                    n++;
                }
            }
            // Going forwards keeps the first of two equal characters. In A, B, A, C the second A
            // goes at index 2, and stepping back makes the loop read index 2 again, where C now
            // stands.
            for (var i = 0; i < personagens.Count; i++)
            {
                if (!vistos.Add(personagens[i]))
                {
                    Log.Warning($"[SaveGameManager] Stored value repaired: colecoes.personagens[{i}] repeats {(int)personagens[i]}; dropped.");
                    personagens.RemoveAt(i--);
                    n++;
                }
            }
        }
        if (info.colecoes?.cenariosCollection is { } cenarios)
        {
            var vistos = new HashSet<CenariosIDs>();
            for (var i = 0; i < cenarios.Count; i++)
            {
                var c = cenarios[i];
                var campo = "colecoes.cenariosCollection[" + i.ToString(CultureInfo.InvariantCulture) + "]";
                // Nulls are neither counted nor warned about; PlayerData removes them.
                if (c is null)
                {
                    continue;
                }
                // Add comes last, so only a known id is remembered, and it returns false for an id
                // seen before. The first record of a stage stays, and a later one goes with its
                // scores.
                if (c.id == CenariosIDs.INDEFINIDO || !Enum.IsDefined(c.id) || !vistos.Add(c.id))
                {
                    Log.Warning($"[SaveGameManager] Stored value repaired: {campo}.id was {(int)c.id}, an unknown or repeated stage; dropped.");
                    cenarios.RemoveAt(i--);
                    n++;
                    continue;
                }
                c.melhorPontuacao = NoMinimo(c.melhorPontuacao, 0, campo + ".melhorPontuacao", ref n);
                c.pontuacaoAcumulada = NoMinimo(c.pontuacaoAcumulada, 0, campo + ".pontuacaoAcumulada", ref n);
                c.estrelas = NoMinimo(c.estrelas, 0, campo + ".estrelas", ref n);
            }
        }
        return n;
    }

    private static int NoMinimo(int valor, int minimo, string campo, ref int n)
    {
        // A level of 0 with a minimum of 1 comes back as 1, with one warning and n one higher; a
        // level of 1 passes silently.
        if (valor >= minimo)
        {
            return valor;
        }
        Avisar(campo, valor, minimo, ref n);
        return minimo;
    }

    private static int Flag(int valor, int padrao, string campo, ref int n)
    {
        if (valor is 0 or 1)
        {
            return valor;
        }
        Avisar(campo, valor, padrao, ref n);
        return padrao;
    }

    /// <summary>
    /// Only reports and counts; the caller stores the new value, and does so afterwards because the
    /// old one is needed for the message.
    /// </summary>
    private static void Avisar(string campo, int era, int agora, ref int n)
    {
        Log.Warning($"[SaveGameManager] Stored value repaired: {campo} was {era.ToString(CultureInfo.InvariantCulture)}, now {agora.ToString(CultureInfo.InvariantCulture)}.");
        n++;
    }
}
