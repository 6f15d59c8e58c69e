using System.Collections;
using System.Globalization;
using Frolikko.Engine.Services;
using Frolikko.Game.Common;

namespace Frolikko.Game.Progress;

/// <summary>
/// Puts a stored record's numbers back inside what the game can use, by the rule each field of the
/// save's description keeps, with a warning naming each field it changed. A record that needs
/// nothing is left exactly as it was, so its text saves back byte for byte.
/// </summary>
internal static class ReparoDoSave
{
    /// <summary>Gallery positions run from 0 to one less than the number of characters.</summary>
    public static readonly int PosicaoMaxima = Enum.GetValues<Personagens>().Length - 2;

    /// <summary>Repairs in place; the number of fields changed.</summary>
    public static int Reparar(SaveGameInfo info)
    {
        var n = 0;
        RepararCampos(info, DescricaoDoSave.Campos, "", ref n);
        return n;
    }

    private static void RepararCampos(object registro, CampoDoSave[] campos, string prefixo, ref int n)
    {
        foreach (var c in campos)
        {
            var nome = prefixo + c.Nome;
            switch (c.Forma)
            {
                case FormaDoCampo.NUMERO when c.Regra is { } regra:
                    var era = c.LerNumero(registro);
                    var agora = Reparado(regra, era);
                    if (agora != era)
                    {
                        Avisar(nome, era, agora, ref n);
                        c.EscreverNumero(registro, agora);
                    }
                    break;
                case FormaDoCampo.REGISTRO when c.Ler(registro) is { } dentro:
                    RepararCampos(dentro, c.Campos, nome + ".", ref n);
                    break;
                case FormaDoCampo.LISTA_DE_NUMEROS when c.Ler(registro) is IList lista && c.Regra?.Regra == RegraDoSave.PERSONAGENS_CONHECIDOS:
                    RepararPersonagens(lista, nome, ref n);
                    break;
                case FormaDoCampo.LISTA_DE_REGISTROS when c.Ler(registro) is IList lista:
                    RepararEntradas(lista, c.Campos, nome, ref n);
                    break;
            }
        }
    }

    /// <summary>The value a number keeps under its rule: itself when the game can use it.</summary>
    private static int Reparado(GuardadoAttribute regra, int valor) => regra.Regra switch
    {
        RegraDoSave.NO_MINIMO => Math.Max(valor, regra.Minimo),
        // A switch is on above 0, as the options read it: repaired, it keeps what it meant.
        RegraDoSave.INTERRUPTOR => valor is 0 or 1 ? valor : valor > 0 ? 1 : 0,
        RegraDoSave.POSICAO_NA_GALERIA => valor < 0 || valor > PosicaoMaxima ? 0 : valor,
        // 0 is the profile's own repair (to the first stage), without a warning.
        RegraDoSave.ESTAGIO => valor == 0 || Enum.IsDefined((CenariosIDs)valor) ? valor : (int)CenariosIDs.RADIAL_CITY,
        RegraDoSave.IDIOMA => valor is (int)Idiomas.INGLES or (int)Idiomas.PORTUGUES ? valor : (int)Textos.ObterIdiomaDoSistema(),
        _ => valor,
    };

    private static void RepararPersonagens(IList personagens, string nome, ref int n)
    {
        for (var i = personagens.Count - 1; i >= 0; i--)
        {
            var p = (Personagens)personagens[i]!;
            if (p == Personagens.INDEFINIDO || !Enum.IsDefined(p))
            {
                Log.Warning($"[SaveGameManager] Stored value repaired: {nome}[{i}] was {(int)p}, an unknown character; dropped.");
                personagens.RemoveAt(i);
                n++;
            }
        }
        var vistos = new HashSet<Personagens>();
        for (var i = 0; i < personagens.Count; i++)
        {
            var p = (Personagens)personagens[i]!;
            if (!vistos.Add(p))
            {
                Log.Warning($"[SaveGameManager] Stored value repaired: {nome}[{i}] repeats {(int)p}; dropped.");
                personagens.RemoveAt(i--);
                n++;
            }
        }
    }

    /// <summary>Entries of a list of records: one whose stage is unknown or already listed is dropped, the others repaired.</summary>
    private static void RepararEntradas(IList entradas, CampoDoSave[] campos, string nome, ref int n)
    {
        var vistos = new HashSet<int>();
        for (var i = 0; i < entradas.Count; i++)
        {
            if (entradas[i] is not { } entrada)
            {
                continue;
            }
            var campo = nome + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            var chave = Array.Find(campos, c => c.Regra?.Regra == RegraDoSave.ESTAGIO_DA_ENTRADA);
            if (chave is not null)
            {
                var id = chave.LerNumero(entrada);
                if (id == 0 || !Enum.IsDefined((CenariosIDs)id) || !vistos.Add(id))
                {
                    Log.Warning($"[SaveGameManager] Stored value repaired: {campo}.{chave.Nome} was {id}, an unknown or repeated stage; dropped.");
                    entradas.RemoveAt(i--);
                    n++;
                    continue;
                }
            }
            RepararCampos(entrada, campos, campo + ".", ref n);
        }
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
